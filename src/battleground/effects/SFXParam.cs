namespace Korva.Game;

/// <summary>Base of the records that name visual effects.</summary>
public class SFXParam;

/// <summary>The visual effects of a skill, by phase. The names are formats that take the camp colour or the blast radius.</summary>
public sealed class SkillEffectSFXParam : SFXParam
{
    public string? sfx_projectile;
    public string? sfx_muzzle;
    public string? sfx_hit;
    public string? sfx_collision;
    public string? sfx_explode;
    public string? sfx_explode_extra;
    public string? sfx_warning;
    public string? sfx_dimiss;
    public string? sfx_bullet;
    public string? sfx_teleport_begin;
    public string? sfx_teleport_end;
}

/// <summary>The one visual effect of a buff state.</summary>
public sealed class BuffSimpleSFX : SFXParam
{
    public string? sfx_main;
}

/// <summary>The visual effects of a buff state that begins, loops and ends.</summary>
public sealed class BuffThreeStageSFX : SFXParam
{
    public string? sfx_begin;
    public float sfx_begin_time;
    public string? sfx_loop;
    public string? sfx_end;
    public float sfx_end_time;
}

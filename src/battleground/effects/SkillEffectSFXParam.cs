namespace Korva.Game;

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

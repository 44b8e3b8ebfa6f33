namespace Korva.Game;

/// <summary>The visual effects of a buff state that begins, loops and ends.</summary>
public sealed class BuffThreeStageSFX : SFXParam
{
    public string? sfx_begin;
    public float sfx_begin_time;
    public string? sfx_loop;
    public string? sfx_end;
    public float sfx_end_time;
}

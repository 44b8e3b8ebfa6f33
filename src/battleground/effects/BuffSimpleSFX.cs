namespace Korva.Game;

/// <summary>The one visual effect of a buff state.</summary>
public sealed class BuffSimpleSFX : SFXParam
{
    public string? sfx_main;
}

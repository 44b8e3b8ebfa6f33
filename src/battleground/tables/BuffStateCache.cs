namespace Korva.Game;

/// <summary>A <see cref="buff_states"/> row with its look and sounds parsed.</summary>
public sealed class BuffStateCache
{
    public string BuffState = "";
    public int Num;
    public string BuffSfxType = "";
    public SFXParam? BuffSfx;
    public BuffAFX? BuffAfx;
}

namespace Korva.Game;

/// <summary>The sounds of a buff state: while it lasts, at its start and at its end.</summary>
public sealed class BuffAFX : AFXParam
{
    public AFXControlParam afx_main = new();
    public AFXControlParam afx_begin = new();
    public AFXControlParam afx_end = new();
}

namespace Korva.Game;

/// <summary>The sound of a barrier that breaks.</summary>
public sealed class DestructibleBarrierAFX : AFXParam
{
    public AFXControlParam afx_destroyed = new();
}

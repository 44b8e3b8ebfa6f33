namespace Korva.Game;

/// <summary>The battle's tuning curves: the blur of the view when the local tank dies.</summary>
public sealed class BattleCurves
{
    public Curve DeadBlur { get; set; } = Curve.Empty;
}

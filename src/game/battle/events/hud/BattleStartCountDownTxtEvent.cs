namespace Korva.Game;

/// <summary>The start countdown begins; the countdown frame calls back when it ends.</summary>
public sealed class BattleStartCountDownTxtEvent(float duration, Action fn) : GeneralEvent(NAME)
{
    public const string NAME = "BattleStartCountDownTxtEvent";

    /// <summary>Seconds.</summary>
    public float Duration = duration;
    public Action Fn = fn;
}

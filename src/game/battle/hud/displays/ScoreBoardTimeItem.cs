using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The match timer of a score board: minutes and seconds left, a blink of the board in the last twenty seconds, and
/// the countdown screen's big numbers in the last ten, once a second of match time each.
/// </summary>
public sealed class ScoreBoardTimeItem
{
    public static readonly int BLINK = Animator.IdOf("blink");
    public const string COLOR_0981 = "0xFFFFFFFF";
    public const string COLOR_654 = "0xF68725FF";
    public const string COLOR_321 = "0xFF3434FF";

    private Node? root;
    private readonly Label? timeTxt;
    private float counterTimeBlink = 1;
    private float counterEmit = 1;
    private readonly Animator? animator;
    private int shownSeconds = -1;

    public ScoreBoardTimeItem(Node? root, BattleStage stage)
    {
        (this.root, Stage) = (root, stage);
        timeTxt = root?.Part<Label>("time_board/txt");
        animator = root?.Part<Animator>("time_board");
    }

    public BattleStage Stage { get; }

    public void UpdateTimeboard()
    {
        if (Stage is null)
            return;
        var left = Stage.ShowTime;
        var delta = Stage.MatchClock.DeltaTime;
        var minutes = (int)MathF.Floor(left / 60);
        var seconds = (int)MathF.Floor(left % 60);
        ShowTime(minutes * 60 + seconds, minutes, seconds);
        if (minutes != 0)
            return;
        if (seconds is >= 1 and <= 20)
        {
            counterTimeBlink += delta;
            if (counterTimeBlink >= 1)
            {
                if (animator is not null)
                {
                    animator.SetTrigger(BLINK);
                    animator.Advance((float)App.Clock.DeltaTimeSec);
                }
                counterTimeBlink = 0;
            }
        }
        if (seconds <= 10)
        {
            counterEmit += delta;
            if (counterEmit >= 1)
            {
                var color = seconds >= 7 ? COLOR_0981 : seconds >= 4 ? COLOR_654 : COLOR_321;
                App.GameMgr.EventMgr.EmitEvent(new BattleTimeOutBlinkEvent(seconds.ToString(CultureInfo.InvariantCulture), color));
                counterEmit = 0;
            }
        }
    }

    public void Release() => root = null;

    // The text is written only when the second changes, so a steady frame builds no string.
    private void ShowTime(int total, int minutes, int seconds)
    {
        if (total == shownSeconds || timeTxt is null || root is null)
            return;
        shownSeconds = total;
        timeTxt.Text = string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
    }
}

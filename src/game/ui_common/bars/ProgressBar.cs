/*
 * Animates a bar's fill and its number towards a target. SetProgress either draws the target at
 * once or records start and target for OnUpdate to interpolate between. Both ways end in Draw,
 * which applies the values to the nodes and remembers them as the start of the next animation.
 * Subclasses override Draw to add to the look, as BlueProgressBar does with its colour.
 */
namespace Korva.Game;

/// <summary>
/// A value bar that runs from what it shows to a new value in 0.3 s and writes "current/maximum" or a percent, with a
/// picture of its own for a full bar and an optional counting sound.
/// </summary>
public class ProgressBar : Component
{
    public const float ANIM_TIME = 0.3f;

    private int curValue;
    private int maxValue;
    private float percent;
    private float startPercent;
    private int startCurVal;
    private int newCurValue;
    private int newMaxValue;
    private float newPercent;
    private float timePassed;
    private bool animStarted;
    private bool displayAsPct;
    private bool skipTextAnim;
    private bool playSound;

    public KorvaProgressBar progressBar { get; set; } = null!;

    public Node? frontImg { get; set; }

    public Node? frontImgComplete { get; set; }

    public Action? AnimFinishCallback;

    public int CurValue => curValue;

    public bool IsAnimating => animStarted;

    /// <summary>An immediate change stops a running animation, so the bar ends on the value asked for last.</summary>
    public void SetProgress(int curVal, int maxVal, bool skipAnim, bool skipTextAnim, bool displayAsPct, bool playSound = false)
    {
        (this.skipTextAnim, this.displayAsPct, this.playSound) = (skipTextAnim, displayAsPct, playSound);
        // A maximum of zero counts as full and avoids the division. Otherwise 3 of 4 gives 0.75,
        // and 5 of 4 is held at 1.
        var p = maxVal == 0 ? 1 : Math.Clamp((float)curVal / maxVal, 0, 1);
        if (skipAnim)
        {
            animStarted = false;
            (curValue, maxValue) = (curVal, maxVal);
            Draw(curVal, maxVal, p);
            return;
        }
        (newCurValue, newMaxValue, newPercent) = (curVal, maxVal, p);
        (startPercent, startCurVal, timePassed, animStarted) = (percent, curValue, 0, true);
    }

    protected override void OnUpdate()
    {
        if (!animStarted)
            return;
        timePassed += Time.Delta;
        if (timePassed >= ANIM_TIME)
        {
            (maxValue, animStarted, timePassed) = (newMaxValue, false, 0);
            AnimFinishCallback?.Invoke();
            // The last step draws the exact targets, so neither rounding nor a long frame leaves
            // the bar short or past its end.
            Draw(newCurValue, newMaxValue, newPercent);
            return;
        }
        var t = timePassed / ANIM_TIME;
        // Halfway from 20 to 50 the number is 35, or already 50 when the text animation is
        // skipped; the fill moves gradually in both cases.
        var value = skipTextAnim ? newCurValue : (int)(startCurVal + (newCurValue - startCurVal) * t);
        Draw(value, newMaxValue, startPercent + (newPercent - startPercent) * t);
    }

    /// <summary>
    /// Stores what is on screen at every step, so a SetProgress call in the middle of an animation
    /// continues from there without a jump.
    /// </summary>
    protected virtual void Draw(int cur, int max, float p)
    {
        (percent, curValue) = (p, cur);
        progressBar.Percent = p;
        // The pictures are swapped only when both exist; a bar without a separate full picture
        // keeps its front visible at 100 percent.
        if (frontImgComplete is not null && frontImg is not null)
        {
            frontImg.Active = p < 1;
            frontImgComplete.Active = p >= 1;
        }
        progressBar.SetText(Text(cur, max, displayAsPct));
        // Runs for every drawn step, so an animated change requests the sound once per frame until
        // it ends.
        if (playSound)
            PlayCountSound();
    }

    private static void PlayCountSound() =>
        App.GameMgrOrNull?.GetService<GlobalSoundService>()?.PlaySound("afx_ui_count_change", SingleSoundPlayer.PlayMode.PlayAdditively);

    /// <summary>
    /// With a maximum of zero only the current number is written, in either mode. Percents use
    /// integer division, so 5 of 8 reads "62%". Only a value below its maximum takes the localized
    /// format; 8 of 8 is plain "8/8".
    /// </summary>
    public static string Text(int cur, int max, bool asPercent) => (asPercent, max) switch
    {
        (true, 0) or (false, 0) => Format("{0}", cur),
        (true, _) => Format("{0}%", cur * 100 / max),
        _ when cur >= max => Format("{0}/{1}", cur, max),
        _ => LocLangService.GetLocFormatString("ID_COMMON_PROGRESS_BAR_NOT_ENOUGH_FORMAT", cur, max),
    };

    private static string Format(string format, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}

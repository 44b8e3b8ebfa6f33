/*
 * Moves a displayed integer linearly from the last number reached to the one given to SetNumber.
 * Each update computes the value from elapsed time, so the frame rate does not change the
 * duration.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>A text that counts up or down to a number in half a second.</summary>
public sealed class AnimNumber : Component
{
    public const float RATING_ANIM_DURATION = 0.5f;

    private int originNum;
    private int targetNum;
    private bool isPlayingAnim;
    private float timePassed;

    public Label? txt { get; set; }

    public void SetNumber(int num) => (targetNum, isPlayingAnim, timePassed) = (num, true, 0);

    protected override void OnUpdate()
    {
        if (!isPlayingAnim)
            return;
        timePassed += Time.Delta;
        // The fraction is capped at 1 so a long frame cannot overshoot; going from 0 to 10, 0.25 s
        // gives 5.
        var value = (int)(originNum + (targetNum - originNum) * Math.Min(1, timePassed / RATING_ANIM_DURATION));
        var arrived = targetNum >= originNum ? value >= targetNum : value <= targetNum;
        if (arrived)
        {
            (isPlayingAnim, originNum, value) = (false, targetNum, targetNum);
        }
        if (txt is not null)
            txt.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}

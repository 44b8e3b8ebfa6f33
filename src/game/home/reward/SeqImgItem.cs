/*
 * Carries one reward flight: SetData loads the image sequence and aims the tween, and
 * PlayAnimation then starts it from the beginning, so SetData has to come first.
 */
namespace Korva.Game;

/// <summary>One flying reward: a spinning image sequence moved by a position tween.</summary>
public sealed partial class SeqImgItem : Component
{
    public KorvaSequenceImage seqImg { get; set; } = null!;

    public PositionTween tweenPos { get; set; } = null!;

    public SeqImgData? CurData { get; private set; }

    public void PreloadImages(string prefix, int count) => seqImg?.SetData(prefix, count);

    public void SetData(SeqImgData data)
    {
        CurData = data;
        seqImg?.SetData(data.SeqImgPrefix, data.SeqImgNum);
        if (tweenPos is null)
            return;
        (tweenPos.From, tweenPos.To, tweenPos.Duration, tweenPos.Delay) = (data.From, data.To, data.Duration, data.Delay);
        // The callback is looked up in CurData when the tween ends, and it receives this item so
        // that the receiver can put its node back into a pool.
        tweenPos.SetOnFinished(() => CurData.FinishCallback?.Invoke(this));
    }

    public void PlayAnimation()
    {
        Node.Active = true;
        tweenPos?.ResetToBeginning();
        tweenPos?.PlayForward();
    }
}

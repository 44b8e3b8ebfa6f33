namespace Korva.Game;

/// <summary>The two moves of every hit-point bar: the back bar's slide to the new share, and the flash over a change.</summary>
public static class HpBarAnimation
{
    public const float HP_ANIM_DURATIO = 0.2f;
    public const float MAX_HIGHLIGHT = 0.2f;

    /// <summary>Slides the fill over the duration; the first step always runs and the last one lands on the target.</summary>
    public static IEnumerable<Wait> Slide(float from, float target, Image image)
    {
        for (var timer = 0f; ; timer += (float)App.Clock.DeltaTimeSec)
        {
            var progress = Math.Clamp(timer / HP_ANIM_DURATIO, 0, 1);
            image.FillAmount = from + (target - from) * progress;
            if (timer >= HP_ANIM_DURATIO)
                yield break;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Fades a white flash in and a grey one out, each over the duration, then hides the image.</summary>
    public static IEnumerable<Wait> Flash(Image image)
    {
        image.Node.Active = true;
        for (var timer = 0f; timer < HP_ANIM_DURATIO; timer += (float)App.Clock.DeltaTimeSec)
        {
            image.Color = new Color(1, 1, 1, MAX_HIGHLIGHT * Math.Clamp(timer / HP_ANIM_DURATIO, 0, 1));
            yield return Wait.NextFrame;
        }
        for (var timer = 0f; timer < HP_ANIM_DURATIO; timer += (float)App.Clock.DeltaTimeSec)
        {
            image.Color = new Color(0.5f, 0.5f, 0.5f, MAX_HIGHLIGHT * (1 - Math.Clamp(timer / HP_ANIM_DURATIO, 0, 1)));
            yield return Wait.NextFrame;
        }
        image.Color = new Color(1, 1, 1, 0);
        image.Node.Active = false;
    }
}

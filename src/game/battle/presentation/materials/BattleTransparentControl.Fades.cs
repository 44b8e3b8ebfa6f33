/*
 * Holds the coroutines behind Show, SemiTransparentShow and Hide. Each fade steps the alpha
 * through FadeTo, writes the exact goal, clears its own job field and then calls its callback.
 * Hiding passes through HideCheck first, which starts HideFade.
 */
namespace Korva.Game;

public sealed partial class BattleTransparentControl
{
    private IEnumerable<Wait> ShowFade()
    {
        // Blending must be on before the alpha drops below 1, and goes off again once it is back
        // at 1.
        SetTransparentTag(true);
        foreach (var wait in FadeTo(1)) yield return wait;

        SetTransparent(1);
        SetTransparentTag(false);
        show = null;
        Config.ShowCb?.Invoke();
    }

    private IEnumerable<Wait> SemiShowFade()
    {
        if (Config.delaySemishowDuration > 0) yield return Wait.Seconds(Config.delaySemishowDuration);
        foreach (var wait in FadeTo(Config.semiTransparentValue)) yield return wait;

        SetTransparent(Config.semiTransparentValue);
        semishow = null;
        Config.SemiShowCb?.Invoke();
    }

    private IEnumerable<Wait> HideCheck()
    {
        // A Show that passes its check in this frame stops the job before the look has changed.
        yield return Wait.NextFrame;
        if (Config.checkHide?.Invoke() == false)
        {
            checkHide = null;
            yield break;
        }

        if (!dohide)
        {
            dohide = true;
            // Stops the other fades so that one coroutine at a time writes the alpha.
            Stop(ref show);
            Stop(ref semishow);
            Stop(ref hide);
            hide = CoroutineMgr.RunCo(HideFade());
        }
        checkHide = null;
    }

    private IEnumerable<Wait> HideFade()
    {
        if (Config.delayHideDuration > 0) yield return Wait.Seconds(Config.delayHideDuration);
        SetTransparentTag(true);
        foreach (var wait in FadeTo(0)) yield return wait;

        SetTransparent(0);
        SetTransparentTag(false);
        SetTargetActive(false);
        hide = null;
        Config.HideCb?.Invoke();
    }

    // One more step than there are levels, the last of them at the goal, then the closing frame.
    private IEnumerable<Wait> FadeTo(float goal)
    {
        // Starting from the current alpha lets a reversed fade go on without a jump; from 0.4 to 1
        // takes as many frames as from 0 to 1.
        var start = Transparent;
        var levels = Config.gradientLevels;
        for (var step = 1; step <= levels + 1; step++)
        {
            SetTransparent(Ramp.Lerp(start, goal, step, levels));
            yield return Wait.NextFrame;
        }
    }
}

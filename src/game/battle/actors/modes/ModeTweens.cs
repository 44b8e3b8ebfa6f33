namespace Korva.Game;

/// <summary>The short flights and size changes of the modes' objects: a curve with one control point, and a scale tween.</summary>
public static class ModeTweens
{
    /// <summary>Flies the node from one point to another through one control point; a running flight is dropped first.</summary>
    public static TweenBezierPosition Fly(Node go, ref TweenBezierPosition? tween, Vector3 from, Vector3 to, float duration, Vector3 control,
        Action? finished, Action? update)
    {
        Disable(tween);
        tween ??= go.Add<TweenBezierPosition>();
        tween.from = from;
        tween.to = to;
        tween.SetOnUpdateFn(update);
        tween.Duration = duration;
        tween.controlPoints = [control];
        tween.ResetToBeginning();
        tween.SetOnFinished(finished);
        tween.PlayForward();
        return tween;
    }

    /// <summary>Changes the node's local scale; the tween disables itself at its end.</summary>
    public static void Scale(Node go, ref ScaleTween? tween, Vector3 from, Vector3 to, float duration)
    {
        Disable(tween);
        tween ??= go.Add<ScaleTween>();
        tween.Play(from, to, duration);
    }

    /// <summary>Stops a tween that exists and runs.</summary>
    public static void Disable(Tween? tween)
    {
        if (tween is { Enabled: true })
            tween.Enabled = false;
    }
}

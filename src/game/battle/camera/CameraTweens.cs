namespace Korva.Game;

/// <summary>The glides of the battle camera: each replaces a glide of its kind on the camera and removes itself at its end.</summary>
public static class CameraTweens
{
    public static void Position(Node camera, Vector3 to, float duration, Ease ease, Action? finished = null)
    {
        var tween = Fresh<PositionTween>(camera);
        tween.InWorld = true;
        tween.Play(camera.Position, to, duration, ease, () =>
        {
            tween.Destroy();
            finished?.Invoke();
        });
    }

    public static void FieldOfView(Node camera, float to, float duration, Ease ease, Action? finished = null)
    {
        var tween = Fresh<FieldOfViewTween>(camera);
        tween.Play(camera.Require<Camera>().FieldOfView, to, duration, ease, () =>
        {
            tween.Destroy();
            finished?.Invoke();
        });
    }

    /// <summary>Stops and removes the camera's glide of that kind, if any.</summary>
    public static void Stop<T>(Node camera) where T : Tween
    {
        foreach (var tween in camera.GetAll<T>())
        {
            tween.Enabled = false;
            tween.Destroy();
        }
    }

    private static T Fresh<T>(Node camera) where T : Tween, new()
    {
        Stop<T>(camera);
        return camera.Add<T>();
    }
}

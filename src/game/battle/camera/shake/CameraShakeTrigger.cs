namespace Korva.Game;

/// <summary>Starts the scene's camera shake whenever the effect that carries it is shown.</summary>
public sealed class CameraShakeTrigger : Component
{
    protected override void OnEnable()
    {
        // A scene without a battle camera, as a preview's, has no shake to start: the effect shows without one.
        if (Node.IsActiveInTree)
            Scenes.Get<CameraShake>()?.StartShake();
    }
}

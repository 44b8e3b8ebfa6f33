namespace Korva.Game;

/// <summary>Starts the scene's camera shake whenever the effect that carries it is shown.</summary>
public sealed class CameraShakeTrigger : Component
{
    protected override void OnEnable()
    {
        if (Node.IsActiveInTree)
            Scenes.Get<CameraShake>()?.StartShake();
    }
}

namespace Korva.Game;

/// <summary>Deactivates its object once every particle system on it has stopped.</summary>
public sealed class ParticleAutoDisable : Component
{
    private ParticleWatch particles;

    protected override void OnUpdate()
    {
        if (particles.AllStopped(Node)) Node.Active = false;
    }
}

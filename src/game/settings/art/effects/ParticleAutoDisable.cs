namespace Korva.Game;

/// <summary>Deactivates its object once every particle system on it has stopped.</summary>
public sealed class ParticleAutoDisable : Component
{
    protected override void OnUpdate()
    {
        if (ParticleSystemHelper.AreParticlesAllStopInChildren(Node)) Node.Active = false;
    }
}

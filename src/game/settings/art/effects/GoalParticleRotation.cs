namespace Korva.Game;

/// <summary>Turns a goal's particles to lie along the goal.</summary>
public sealed class GoalParticleRotation : Component
{
    public ParticleEmitter? Target { get; set; }

    protected override void OnStart()
    {
        Target?.Rotation = 90 - Node.Euler.Y;
    }
}

namespace Korva;

/// <summary>Particle effects stepped by the caller rather than by the frame.</summary>
public static class ParticleSystemExtension
{
    /// <summary>Runs the effect and those below it from their start to dt past where it stands, in fixed steps.</summary>
    public static void UpdateWithDeltaTime(this ParticleEmitter effect, float dt) => effect.SimulateTo(effect.Elapsed + dt);

    public static bool IsEnd(this ParticleEmitter effect) => effect.Elapsed >= effect.Duration;
}

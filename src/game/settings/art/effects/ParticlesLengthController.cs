namespace Korva.Game;

/// <summary>Sets how far the particles of its emitter travel, by fitting their lifetime to their forward drift.</summary>
public sealed class ParticlesLengthController : Component
{
    private const string Improper = "Improper useage for ParticleLengthController.";

    private float length;

    /// <summary>Particles live just long enough to drift this far along Z.</summary>
    public float Length
    {
        get => length;
        set
        {
            length = value;
            if (ForwardSpeed() is { } speed && Node.Part<ParticleEmitter>("") is { } emitter)
                emitter.Lifetime = length / speed;
        }
    }

    protected override void OnStart()
    {
        if (!Maths.Approximately(length, 0)) return;
        if (ForwardSpeed() is { } speed && Node.Part<ParticleEmitter>("") is { } emitter)
            length = speed * emitter.Lifetime.Min;
    }

    /// <summary>None, with a warning, when the emitter has no drift along Z to measure by.</summary>
    private float? ForwardSpeed()
    {
        var speed = Node.Part<ParticleEmitter>("")?.Drift.Z ?? 0;
        if (!Maths.Approximately(speed, 0)) return speed;
        EngineLog.Warning(Improper);
        return null;
    }
}

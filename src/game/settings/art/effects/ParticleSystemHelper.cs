namespace Korva.Game;

/// <summary>Starts, stops and asks after every particle system on an object and its active descendants.</summary>
public static class ParticleSystemHelper
{
    /// <summary>Live particles finish their lives.</summary>
    public static void StopParticlesEmitInChildren(Node go) => ForEach(go, static emitter => emitter.Emitting = false);

    public static void StartParticlesEmitInChildren(Node go) => ForEach(go, static emitter => emitter.Emitting = true);

    /// <summary>From time 0.</summary>
    public static void StartParticlesInChildren(Node go) => ForEach(go, static emitter =>
    {
        emitter.Emitting = true;
        emitter.Restart();
    });

    public static void StopParticlesInChildren(Node go) => ForEach(go, static emitter =>
    {
        emitter.Emitting = false;
        emitter.Stop();
    });

    /// <summary>Also true for an object without particle systems.</summary>
    public static bool AreParticlesAllStopInChildren(Node go)
    {
        using var emitters = Scratch<ParticleEmitter>.Rent();
        go.CollectBelow(emitters.Items);
        foreach (var emitter in emitters.Items)
        {
            if (emitter.IsPlaying) return false;
        }
        return true;
    }

    /// <summary>Starts looping systems again once they have played for the limit, in seconds.</summary>
    public static void ConstraintLoopParticlesInChildren(Node go, float limit)
    {
        using var emitters = Scratch<ParticleEmitter>.Rent();
        go.CollectBelow(emitters.Items);
        foreach (var emitter in emitters.Items)
        {
            if (emitter is { IsPlaying: true, Loop: true } && emitter.Elapsed >= limit) emitter.Restart();
        }
    }

    private static void ForEach(Node go, Action<ParticleEmitter> change)
    {
        using var emitters = Scratch<ParticleEmitter>.Rent();
        go.CollectBelow(emitters.Items);
        foreach (var emitter in emitters.Items) change(emitter);
    }
}

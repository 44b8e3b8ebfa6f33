namespace Korva.Game;

/// <summary>
/// Asks every frame whether all particle systems on an object and its active descendants have stopped, with the answer
/// that <see cref="ParticleSystemHelper.AreParticlesAllStopInChildren"/> gives, but walks the tree again only once the
/// system that it found playing there last has stopped or left it. A value kept in a field of its owner, so that an
/// effect makes nothing for it.
/// </summary>
public struct ParticleWatch
{
    private Node? root;
    private ParticleEmitter? playing;

    public bool AllStopped(Node go)
    {
        if (go == root && playing is not null && PlaysWithin(playing, go))
            return false;
        (root, playing) = (go, null);
        using var emitters = Scratch<ParticleEmitter>.Rent();
        go.CollectBelow(emitters.Items);
        playing = emitters.Items.Find(static emitter => emitter.IsPlaying);
        return playing is null;
    }

    /// <summary>Lets go of the tree, as an effect that goes does.</summary>
    public void Forget() => (root, playing) = (null, null);

    // Whether the walk would still find the system, and find it playing: on the object itself, or below it with every node between active.
    private static bool PlaysWithin(ParticleEmitter emitter, Node root)
    {
        if (!emitter.IsPlaying || emitter.IsDestroyed)
            return false;
        for (Node? node = emitter.Node; node is not null; node = node.Parent)
        {
            if (node == root)
                return true;
            if (!node.Active)
                return false;
        }
        return false;
    }
}

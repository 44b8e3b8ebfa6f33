namespace Tamblo.Engine;

/// <summary>One live particle, in the space of its emitter or of the world.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Axis;
    public Color Color;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;

    /// <summary>Solved rather than stepped, so that an effect has the same reach at any frame rate.</summary>
    public void Advance(float seconds, in Forces forces)
    {
        if (forces.Drag > 0.01f)
        {
            var terminal = forces.Pull / forces.Drag;
            var kept = MathF.Exp(-forces.Drag * seconds);
            Position += terminal * seconds + (Velocity - terminal) * (1 - kept) / forces.Drag;
            Velocity = terminal + (Velocity - terminal) * kept;
        }
        else
        {
            Position += (Velocity + forces.Pull * seconds / 2) * seconds;
            Velocity += forces.Pull * seconds;
        }

        Position += forces.Drift * seconds;
        Rotation += Spin * seconds;
        Age += seconds;
    }

    public readonly record struct Forces(Vector3 Pull, Vector3 Drift, float Drag);
}

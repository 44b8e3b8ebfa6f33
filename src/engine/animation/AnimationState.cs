namespace Tamblo.Engine;

/// <summary>One state of a machine. What its clips do not animate goes back to the value that it had before any did.</summary>
public sealed class AnimationState
{
    public string Name { get; set; } = "";

    /// <summary>Layers play side by side; a higher one lies over a lower.</summary>
    public int Layer { get; set; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1;

    /// <summary>Seconds over which the state takes over from the one before.</summary>
    public float Fade { get; set; }

    /// <summary>Short for a transition from any state of the layer, under this condition.</summary>
    public string On { get; set; } = "";

    /// <summary>Short for a transition to that state when the clip has ended.</summary>
    public string Next { get; set; } = "";

    /// <summary>Only transitions that name this state lead out of it, so that nothing cuts a death short.</summary>
    public bool Locked { get; set; }

    /// <summary>The float that chooses among <see cref="Blend"/>.</summary>
    public string BlendBy { get; set; } = "";

    /// <summary>In rising order. The two nearest play on top of <see cref="Clip"/>; length, looping and events are those of the first clip of all.</summary>
    public List<BlendPoint> Blend { get; set; } = [];

    internal AnimationClip? LeadClip => Clip ?? (Blend is [var first, ..] ? first.Clip : null);

    internal IEnumerable<AnimationClip> Clips => Blend.Select(point => point.Clip).Prepend(Clip).OfType<AnimationClip>();
}

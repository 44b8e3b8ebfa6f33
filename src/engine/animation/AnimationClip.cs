namespace Tamblo.Engine;

/// <summary>A stretch of animation: values over time, and calls at set moments. It must not change once it has played.</summary>
[SharedByClones]
public sealed class AnimationClip
{
    private float? _length;

    /// <summary>In seconds. Unless it is set, the clip ends with its last key or event.</summary>
    public float Length
    {
        get => _length ??= Tracks.SelectMany(track => track.Keys).Select(key => key.Time)
            .Concat(Events.Select(clipEvent => clipEvent.Time)).DefaultIfEmpty().Max();
        set => _length = value;
    }

    public bool Loop { get; set; }

    /// <summary>The frames per second that the clip was made for; playing does not depend on it.</summary>
    public float FrameRate { get; set; } = 30;

    public List<ClipTrack> Tracks { get; set; } = [];

    public List<ClipEvent> Events { get; set; } = [];

    /// <summary>An event set past the end happens at the end, so that it cannot be missed.</summary>
    internal ClipEvent[] EventsInOrder =>
        field ??= [.. Events.Select(clipEvent => clipEvent with { Time = MathF.Min(clipEvent.Time, Length) }).OrderBy(e => e.Time)];
}

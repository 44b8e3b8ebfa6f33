namespace Tamblo.Engine;

/// <summary>The course of one property of one node through a clip.</summary>
public sealed class ClipTrack
{
    /// <summary>From the animator's node; empty for that node itself.</summary>
    public string Path { get; set; } = "";

    /// <summary>
    /// "position", "rotation" or "scale" (all local), "anchored", another property of the node such as "active", a member of a
    /// component such as "Image.Color", or a property of the node's material such as "material._alpha". A last ".x" to ".w" or
    /// ".r" to ".a" narrows it to one number. Switches are 0 or 1 and do not glide.
    /// </summary>
    public string Property { get; set; } = "";

    /// <summary>The keys are added to the value that the property has without this track.</summary>
    public bool Additive { get; set; }

    /// <summary>In order of time.</summary>
    public List<ClipKey> Keys { get; set; } = [];

    /// <summary>Why the track cannot play on that node, or null if it can.</summary>
    public string? FindProblem(Node animated) =>
        animated.Find(Path) is not { } node ? $"{animated.Name} has no child \"{Path}\" to animate"
        : PropertyLink.Find(node, Split().Property) is null ? $"{node.Name} has no \"{Property}\" to animate"
        : null;

    /// <summary>The property without its narrowing, and which of its four numbers the track drives (all of them for -1).</summary>
    internal (string Property, int Lane) Split() =>
        Property is [_, .., '.', var letter] && "xyzwrgba".IndexOf(char.ToLowerInvariant(letter)) is >= 0 and var index
            ? (Property[..^2], index % 4)
            : (Property, -1);

    internal Vector4 Evaluate(float time, bool stepped)
    {
        var next = 0;
        while (next < Keys.Count && Time.HasReached(time, Keys[next].Time)) next++;
        if (next == 0) return Keys[0].Value;
        if (next == Keys.Count || stepped) return Keys[next - 1].Value;

        var (from, to) = (Keys[next - 1], Keys[next]);
        return Vector4.Lerp(from.Value, to.Value, to.Ease.Apply((time - from.Time) / (to.Time - from.Time)));
    }
}

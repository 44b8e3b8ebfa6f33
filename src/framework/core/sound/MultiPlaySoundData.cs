using Tamblo.Engine;

namespace Korva;

/// <summary>One positional play: following <see cref="cachedGo"/> while it exists, else at <see cref="pos"/>.</summary>
public sealed class MultiPlaySoundData
{
    public Node? cachedGo;
    public Vector3 pos;
    public string? name;
    public bool loop;
    public float volume = 1;

    /// <summary>Seconds of game time.</summary>
    public float delay;
}

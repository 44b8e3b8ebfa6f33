using Tamblo.Engine;

namespace Korva;

/// <summary>One positional stop: the entities under <see cref="cachedGo"/>, or all of the name when it is gone.</summary>
public sealed class MultiStopSoundData
{
    public Node? cachedGo;
    public string? name;
}

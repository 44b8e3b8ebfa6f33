using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>
/// A view that <see cref="PathProbeLogic"/> makes of a node that it found by a fixed path, and that finds its own parts
/// below it, one of them through a helper that it hands a part.
/// </summary>
public sealed class PathProbeView
{
    public PathProbeView(Node icon, int size)
    {
        Seal = SealOf(icon.Require("Lid"));
        Size = size;
    }

    public Node Seal { get; }

    public int Size { get; }

    private static Node SealOf(Node lid) => lid.Require("Seal");
}

using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A view that <see cref="PathProbeLogic"/> makes of a node that it found by a fixed path, and that finds its own parts below it.</summary>
public sealed class PathProbeView
{
    public PathProbeView(Node icon, int size)
    {
        Seal = icon.Require("Lid/Seal");
        Size = size;
    }

    public Node Seal { get; }

    public int Size { get; }
}

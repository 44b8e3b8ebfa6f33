using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A view that finds the parts of a button by name at any depth below it, one of them a part that it may lack.</summary>
public sealed class NamedPartsProbeView(Node button)
{
    public Node? Glow { get; } = button.PartBelow("Glow");

    public Probe? Fill { get; } = button.PartBelow<Probe>("Fill");

    public Node? Cursor { get; } = button.TryFindBelow("Cursor");
}

using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>
/// A component that finds parts below a node that its template hands it, on the node and in a copy of it, and below one
/// that the template may leave out.
/// </summary>
public sealed class HeldPartsProbe : Component
{
    public Node Item { get; set; } = null!;

    public Node? Spare { get; set; }

    protected override void OnCreate()
    {
        Item.Part<Button>("");
        var copy = Item.Clone(Node);
        copy.Part<Label>("Title");
        Spare?.Part("Lid");
    }
}

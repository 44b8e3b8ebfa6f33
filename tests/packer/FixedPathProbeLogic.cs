using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>
/// A screen that finds nodes by paths joined of literals and the items of fixed arrays: texts, a member of each row,
/// the cards that it names to its base, the slots that it hands to a view that finds its own parts below them, and a row
/// that a method of its own fills, handed over as a delegate, and that the method shares with a lambda.
/// </summary>
[FrameTemplate("fixed_probe")]
public sealed class FixedPathProbeLogic : PlacesProbeScreen
{
    private static readonly string[] Slots = ["Left", "Right"];
    private static readonly (string Path, int Size)[] Rows = [("Top", 1), ("Bottom", 2)];
    private static readonly string[] TwoCards = ["A", "B"];
    private readonly List<PathProbeView> views = [];
    public Action? Unmark { get; private set; }

    protected override string[] Cards => TwoCards;

    public override void OnRootLoaded(string assetName, int errno)
    {
        base.OnRootLoaded(assetName, errno);
        foreach (var slot in Slots)
            views.Add(new PathProbeView(Require("Slots/" + slot), 1));
        for (int i = 0; i < Rows.Length; i++)
            Require<Probe>("Rows/" + Rows[i].Path).Count = Rows[i].Size;
        Fill(Require("Rows/Top"), Mark);
    }

    private static void Fill(Node row, Action<Node> fill) => fill(row);

    // The lambda shares the row, which the compiler then keeps in the lambda's object rather than in an argument.
    private void Mark(Node row)
    {
        row.Part("Mark")?.Active = true;
        Unmark = () => row.Active = false;
    }
}

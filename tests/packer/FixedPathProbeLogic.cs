using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>
/// A screen that finds nodes by paths joined of literals and the items of fixed arrays: texts, a member of each row,
/// the cards that it names to its base, and the slots that it hands to a view that finds its own parts below them.
/// </summary>
[FrameTemplate("fixed_probe")]
public sealed class FixedPathProbeLogic : PlacesProbeScreen
{
    private static readonly string[] Slots = ["Left", "Right"];
    private static readonly (string Path, int Size)[] Rows = [("Top", 1), ("Bottom", 2)];
    private static readonly string[] TwoCards = ["A", "B"];
    private readonly List<PathProbeView> views = [];

    protected override string[] Cards => TwoCards;

    public override void OnRootLoaded(string assetName, int errno)
    {
        base.OnRootLoaded(assetName, errno);
        foreach (var slot in Slots)
            views.Add(new PathProbeView(Require("Slots/" + slot), 1));
        for (int i = 0; i < Rows.Length; i++)
            Require<Probe>("Rows/" + Rows[i].Path).Count = Rows[i].Size;
    }
}

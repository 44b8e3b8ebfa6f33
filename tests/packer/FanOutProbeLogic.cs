using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>
/// A screen that builds each of its rows of five cells, each found by a path joined of one of eight names, through a
/// delegate of its own method, and hands them to a row that finds a part below every one.
/// </summary>
[FrameTemplate("fan_probe")]
public sealed class FanOutProbeLogic : GUIFrameLogic
{
    public static readonly string[] Columns = ["A", "B", "C", "D", "E"];

    public static readonly string[] Cells = ["a", "b", "c", "d", "e", "f", "g", "h"];

    private readonly List<FanOutProbeRow> rows = [];

    public override void OnRootLoaded(string assetName, int errno)
    {
        Action<Node, Node, Node, Node, Node> add = Add;
        for (int i = 0; i < Cells.Length; i++)
            add(Require("A/" + Cells[i]), Require("B/" + Cells[i]), Require("C/" + Cells[i]), Require("D/" + Cells[i]), Require("E/" + Cells[i]));
    }

    // Handed over as a delegate, as a screen hands the builder of its rows to a list.
    private void Add(Node a, Node b, Node c, Node d, Node e) => rows.Add(new FanOutProbeRow(a, b, c, d, e));

    public void Close()
    {
        foreach (var row in rows)
            row.Seal();
    }
}

/// <summary>A row of five cells, each of which holds a seal.</summary>
public sealed record FanOutProbeRow(Node A, Node B, Node C, Node D, Node E)
{
    public void Seal()
    {
        Close(A);
        Close(B);
        Close(C);
        Close(D);
        Close(E);
    }

    private static void Close(Node cell) => cell.Require("Seal").Active = false;
}

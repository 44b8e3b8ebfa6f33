using System.Runtime.InteropServices;

namespace Tamblo.Engine;

internal sealed partial class CanvasBatch
{
    // How many runs back a graphic looks for one to join; a long list of rows stops its search there.
    private const int MostRunsBack = 16;

    private readonly List<int> _indices = [];
    private readonly List<Run> _runs = [];
    private readonly List<int> _ends = [];

    /// <summary>
    /// Lays the pieces into runs in the order of the walk, and each run's indices after the last run's, so that a run's
    /// quads keep the order that their graphics were met in; then hands the mesh its vertices and indices.
    /// </summary>
    private void Lay()
    {
        _runs.Clear();
        var pieces = CollectionsMarshal.AsSpan(_pieces);
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var piece = ref pieces[i];
            if (piece.Count == 0) continue;
            piece.Run = RunFor(piece.Material!, piece.Texture, piece.Step, piece.Min, piece.Max);
            var joined = _runs[piece.Run];
            _runs[piece.Run] = joined with
            {
                IndexCount = joined.IndexCount + piece.Count / 4 * 6,
                Min = Vector2.Min(joined.Min, piece.Min),
                Max = Vector2.Max(joined.Max, piece.Max),
            };
        }

        _ends.Clear();
        var total = 0;
        for (var i = 0; i < _runs.Count; i++)
        {
            _runs[i] = _runs[i] with { FirstIndex = total };
            _ends.Add(total);
            total += _runs[i].IndexCount;
        }

        CollectionsMarshal.SetCount(_indices, total);
        var indices = CollectionsMarshal.AsSpan(_indices);
        var ends = CollectionsMarshal.AsSpan(_ends);
        foreach (ref readonly var piece in pieces)
        {
            if (piece.Count == 0) continue;
            ref var at = ref ends[piece.Run];
            for (var quad = piece.First; quad < piece.First + piece.Count; quad += 4, at += 6)
                UiMesh.WriteQuadIndices(indices.Slice(at, 6), quad);
        }

        _mesh.Set(CollectionsMarshal.AsSpan(_vertices), indices);
    }

    /// <summary>
    /// The run that a graphic of this material and texture, covering this box, joins: an earlier one of the same, if no
    /// run after it overlaps the box or steps a mask, or else a new one at the end.
    /// </summary>
    private int RunFor(Material material, Texture? texture, MaskStep step, Vector2 min, Vector2 max)
    {
        if (step == MaskStep.None)
        {
            for (var i = _runs.Count - 1; i >= 0 && i >= _runs.Count - MostRunsBack; i--)
            {
                var run = _runs[i];
                if (run.Mask != MaskStep.None) break;
                if (run.Material == material && run.Texture == texture) return i;
                // Boxes that only touch are taken to overlap, so that no pixel on their edge changes its order.
                if (Vector2.LessThanOrEqualAll(run.Min, max) && Vector2.LessThanOrEqualAll(min, run.Max)) break;
            }
        }

        _runs.Add(new Run(material, texture, step, 0, 0, min, max));
        return _runs.Count - 1;
    }

    private readonly record struct Run(Material Material, Texture? Texture, MaskStep Mask, int FirstIndex, int IndexCount, Vector2 Min, Vector2 Max);
}

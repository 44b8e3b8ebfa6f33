namespace Korva.Game;

/// <summary>
/// Keeps both the shared materials of some renderers, which batch with other objects, and a private copy of each, which can
/// change alone. Controls of one renderer share one of these and swap between the two sets.
/// </summary>
public sealed class DynamicBatchMaterialControl
{
    /// <summary>A renderer must be listed once.</summary>
    public DynamicBatchMaterialControl(IEnumerable<Renderer> renderers) => MaterialCopies.Record(renderers, SharedMatDic, MatDic);

    public Dictionary<Renderer, Material[]> SharedMatDic { get; } = [];

    public Dictionary<Renderer, Material[]> MatDic { get; } = [];

    /// <summary>Destroys the copies, never the shared materials. A second call finds nothing left.</summary>
    public void Destroy()
    {
        SharedMatDic.Clear();
        MaterialCopies.DestroyAll(MatDic);
    }
}

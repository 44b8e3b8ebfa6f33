namespace Korva.Game;

/// <summary>Which float property of which renderers a field control drives, and between which values.</summary>
public sealed class MatFieldControlConfig
{
    public float min;
    public float max;
    public string field = "";
    public List<Renderer> renderers = [];

    /// <summary>Keeps the renderers on their shared materials except while a blink runs.</summary>
    public bool bestBatching;

    /// <summary>Whether the renderers may go back to their shared materials now.</summary>
    public CheckHandler? switchSharedMatCheck;
}

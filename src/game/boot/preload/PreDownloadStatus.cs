namespace Korva.Game;

/// <summary>The progress of one file of a pre-download or pre-load.</summary>
/// <param name="type">"asset", "image" or "stream_asset".</param>
public sealed class PreDownloadStatus(string type, string name, int length, float progress, bool finished)
{
    public readonly string type = type;
    public readonly string name = name;
    public readonly int length = length;
    public float progress = progress;
    public bool finished = finished;
}

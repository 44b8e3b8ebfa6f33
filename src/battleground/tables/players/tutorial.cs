namespace Korva.Game;

/// <summary>A tutorial text and its place on the screen.</summary>
public sealed class tutorial : TableRow<tutorial>
{
    public int index;
    public string text = "";
    public float x;
    public float y;
    public float width;
}

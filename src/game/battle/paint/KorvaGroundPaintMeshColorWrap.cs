namespace Korva.Game;

/// <summary>One tile change for the paint mesh: its column, its row and its paint from 0 to 1.</summary>
public sealed class KorvaGroundPaintMeshColorWrap
{
    public int X;
    public int Y;
    public float A;
}

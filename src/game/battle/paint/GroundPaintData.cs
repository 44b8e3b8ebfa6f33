namespace Korva.Game;

/// <summary>One tile's paint as the battle keeps it: 0.5 never painted, 0 the local camp's, 1 the other camp's.</summary>
public sealed class GroundPaintData(int x, int y)
{
    public const float Unpainted = 0.5f;

    public int X = x;
    public int Y = y;
    public float A = Unpainted;

    /// <summary><see cref="A"/> changed and is not yet in the mesh.</summary>
    public bool Dirty;

    /// <summary>The paint effect's delay runs.</summary>
    public bool Tweening;

    public float Timer;
}

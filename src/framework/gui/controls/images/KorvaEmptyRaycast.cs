namespace Korva;

/// <summary>Draws nothing and still takes the pointer over its rectangle: layer closers and input blocks.</summary>
public sealed class KorvaEmptyRaycast : Graphic
{
    public override bool Draws => false;

    protected override void Fill(UiMesh mesh) => mesh.AddQuad(Rect.Rect, Vector2.Zero, Vector2.One, Color.White);
}

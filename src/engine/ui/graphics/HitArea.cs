namespace Tamblo.Engine;

/// <summary>A graphic that draws nothing and takes pointer events over its rectangle.</summary>
public sealed class HitArea : Graphic
{
    public override bool Draws => false;

    protected override void Fill(UiMesh mesh) => mesh.AddQuad(Rect.Rect, Vector2.Zero, Vector2.One, Color.White);
}

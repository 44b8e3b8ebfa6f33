namespace Korva.Game;

/// <summary>Holds a model shown in a screen over a UI rectangle, in the view of the effect-layer camera.</summary>
public sealed class ArtGUIActorLocateTool : Component
{
    private const float HalfView = 10;

    public UiRect? target { get; set; }

    protected override void OnStart() => Node.SetTreeLayer(Layers.Named("ui_gfx"));

    protected override void OnUpdate()
    {
        if (target is null)
        {
            Node.Position = Vector3.Zero;
            return;
        }
        // Screens are laid out in pixels from the bottom left, so the rectangle's place is already a point of the screen.
        var viewport = new Vector2(target.Node.Position.X, target.Node.Position.Y) / Screen.Size;
        var aspect = Camera.Main?.Aspect ?? Screen.Aspect;
        Node.Position = new Vector3(2 * (viewport.X - 0.5f) * HalfView * aspect, 2 * (viewport.Y - 0.5f) * HalfView, 0.3f);
    }
}

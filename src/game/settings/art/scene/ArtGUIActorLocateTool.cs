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
        var viewport = Canvas.ScreenPointOf(target.Node) / Screen.Size;
        var aspect = Camera.Main?.Aspect ?? Screen.Aspect;
        Node.Position = new Vector3(2 * (viewport.X - 0.5f) * HalfView * aspect, 2 * (viewport.Y - 0.5f) * HalfView, 0.3f);
    }
}

namespace Tamblo.Engine;

/// <summary>Cuts what is below the node to the visible pixels of its graphic, for drawing and for pointers.</summary>
public sealed class Mask : Component
{
    private bool _showGraphic = true;

    /// <summary>False draws the graphic only into the mask.</summary>
    public bool ShowGraphic
    {
        get => _showGraphic;
        set
        {
            _showGraphic = value;
            if (Node is not null) Canvas.MarkChanged(Node);
        }
    }

    protected override void OnEnable() => Canvas.MarkChanged(Node);

    protected override void OnDisable() => Canvas.MarkChanged(Node);

    /// <summary>True unless a mask above the node leaves the screen point out.</summary>
    public static bool Admits(Node node, Vector2 screen)
    {
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            if (at.Get<Mask>() is not { IsRunning: true } || at.Get<Graphic>() is not { IsRunning: true } graphic) continue;
            if (!Canvas.ScreenToLocal(at, screen, out var local) || !graphic.Hits(local)) return false;
        }

        return true;
    }
}

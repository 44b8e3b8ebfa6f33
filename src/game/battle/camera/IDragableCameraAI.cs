namespace Korva.Game;

/// <summary>A camera behaviour that the player may drag while the local tank is down.</summary>
public interface IDragableCameraAI
{
    /// <summary>Which axes of the offset were taken: (1, 1) both, (1, 0) only x, (0, 1) only y, (0, 0) none.</summary>
    Vector2 SetDragOffset(Vector2 dragOffset);
}

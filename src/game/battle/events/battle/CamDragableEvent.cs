namespace Korva.Game;

/// <summary>Allows or forbids dragging the battle camera.</summary>
public sealed class CamDragableEvent(bool dragable) : GeneralEvent(NAME)
{
    public const string NAME = "CamDragableEvent";

    public bool dragable = dragable;
}

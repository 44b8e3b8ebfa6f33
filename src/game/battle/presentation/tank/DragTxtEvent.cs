namespace Korva.Game;

/// <summary>Shows or hides the battle's hint that the camera can be dragged.</summary>
public sealed class DragTxtEvent(bool show) : GeneralEvent(NAME)
{
    public const string NAME = "DragTxtEvent";

    public bool Show { get; } = show;
}

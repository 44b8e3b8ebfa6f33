namespace Korva.Game;

/// <summary>Moves the follow camera.</summary>
public sealed class SquintCamChangePosEvent(Vector3 pos) : GeneralEvent(NAME)
{
    public const string NAME = "SquintCamChangePosEvent";

    /// <summary>Scene space.</summary>
    public Vector3 Pos = pos;
}

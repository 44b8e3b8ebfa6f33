namespace Korva.Game;

/// <summary>Moves the follow camera's offset, gradually when smooth.</summary>
public sealed class SquintCamChangeOffsetEvent(Vector3 offset, bool smooth) : GeneralEvent(NAME)
{
    public const string NAME = "SquintCamChangeOffsetEvent";

    public Vector3 offset = offset;
    public bool smooth = smooth;
}

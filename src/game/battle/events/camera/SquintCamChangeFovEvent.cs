namespace Korva.Game;

/// <summary>Sets the follow camera's field of view.</summary>
public sealed class SquintCamChangeFovEvent(float fov) : GeneralEvent(NAME)
{
    public const string NAME = "SquintCamChangeFovEvent";

    /// <summary>Degrees.</summary>
    public float Fov = fov;
}

namespace Korva.Game;

/// <summary>Heights of the battle camera.</summary>
public sealed class Camera_conf
{
    public float camera_height_regular_view;
    public float camera_height_killer_view;
}

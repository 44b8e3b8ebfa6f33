namespace Korva.Game;

/// <summary>How the camera gives way while a skill is aimed.</summary>
public sealed class BattleAimParams
{
    public float camera_lift;
    public float camera_forward;
    public float camera_delay;
}

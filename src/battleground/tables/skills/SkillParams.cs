namespace Korva.Game;

/// <summary>The mana that a special skill needs and the mana of its full bar.</summary>
public sealed class BattleSpecialSkillParams
{
    public int mana_cost;
    public int mana_max;
}

/// <summary>How the camera gives way while a skill is aimed.</summary>
public sealed class BattleAimParams
{
    public float camera_lift;
    public float camera_forward;
    public float camera_delay;
}

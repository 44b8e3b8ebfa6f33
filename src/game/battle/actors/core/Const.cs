namespace Korva.Game;

/// <summary>The battle actors' tuning values.</summary>
public static class Const
{
    public const float CAR_RESIZE_EFFECT_DURATION = 1.0f;
    public const float SLOW_TIME_DURATION = 0.4f;
    public const float SLOW_TIME_SCALE = 0.35f;
    public const float SLOW_TIME_PRE_KEY_EVENT_FACTOR = 0.7f;
    public const float INIT_MESH_GRID_SIZE = 0.5f;
    public const float CAM_MOVE_TO_BASE_DURA = 1.0f;

    /// <summary>Milliseconds of round trip below which the link shows as good.</summary>
    public const long NORMAL_RTT_BOUNDARY = 100;

    /// <summary>Milliseconds of round trip above which the link shows as bad.</summary>
    public const long BAD_RTT_BOUNDARY = 300;

    public static readonly Color GOOD_COLOR = Color.FromBytes(255, 255, 255, 255);
    public static readonly Color NORMAL_COLOR = Color.FromBytes(255, 175, 4, 255);
    public static readonly Color BAD_COLOR = Color.FromBytes(255, 43, 43, 255);

    /// <summary>The sub-steps of a tick for fast bodies, in both physics worlds.</summary>
    public static readonly int MULTI_TICK_SLICE = 2;

    public static readonly bool USE_BULLET_POOL = true;
    public static readonly bool USE_BEHAVIOUR_POOL = true;
    public static readonly bool USE_MINI_MAP = false;

    /// <summary>The boss tanks built ahead for each kind of boss.</summary>
    public static readonly int MAX_BOSS_CNT = 20;

    public static readonly bool USE_TANK_POOL = true;
}

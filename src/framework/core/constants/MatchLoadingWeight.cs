namespace Korva;

/// <summary>The shares of a battle's loading percentage, which add up to 100.</summary>
public static class MatchLoadingWeight
{
    /// <summary>The battle's object pools that are ready, in proportion.</summary>
    public const float OBJ_POOL = 45;

    public const float BATTLE_MAP = 30;

    public const float ACTOR_MGR = 10;

    public const float CAM_MGR = 2.5f;

    public const float SPE_EFT_MGR = 1;

    public const float BATTLE_CONF_MGR = 0.5f;

    public const float BATTLE_RENDER_MGR = 1;

    /// <summary>The battle frames whose screens are loaded, in proportion.</summary>
    public const float BATTLE_UI = 10;
}

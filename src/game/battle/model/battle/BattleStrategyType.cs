namespace Korva.Game;

/// <summary>The battle strategies that the stage can build.</summary>
public static class BattleStrategyType
{
    public const int CLIENT_LERP = 2;
}

/*
 * Picks a battle's strategy; any type but CLIENT_LERP gets a NullBattleStrategy.
 */
namespace Korva.Game;

public static class BattleStrategyFactory
{
    public static IBattleStrategy CreateStrategy(int strategyType, BattleStage stage) =>
        strategyType == BattleStrategyType.CLIENT_LERP ? new ClientLerpStrategy(stage) : new NullBattleStrategy();
}

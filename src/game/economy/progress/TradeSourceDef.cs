/*
 * Names the source strings of trade results, so that code can compare against a constant. The
 * match is by exact text, so a value may change only together with what the server writes.
 */
namespace Korva.Game;

/// <summary>The sources that the server writes into trade results.</summary>
public static class TradeSourceDef
{
    public const string TradeSourceUnlockTank = "unlock_tank";
    public const string TradeSourcePlayerLevelUp = "player_level_up";
    public const string TradeSourceCompleteQuest = "complete_quest";
    public const string TradeSourceOpenBox = "open_box";
    public const string TradeSourceTransferDuplicateTank = "transfer_duplicate_tank";
    public const string TradeSourceRankUp = "rank_up";
    public const string TradeSourceRankBattle = "rank_battle";
    public const string TradeSourceTutorialReward = "tutorial_reward";
}

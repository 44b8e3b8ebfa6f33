using proto;

namespace Korva.Game;

/// <summary>The player's ranked season as the client keeps it; the points themselves are an inventory resource.</summary>
public sealed class UserRankBattleData
{
    public int Rank;
    public int SeasonStartPoints;
    public int LastSeasonPoints;
    public int SeasonNum;
    public long SeasonEndAt;
    public long NextSeasonEndAt;
    public List<string> ClaimedTiers = [];
    public List<string> NotClaimedTiers = [];
    public string NextMilestoneTier = "";

    /// <summary>The economy's balance, which stops at the 32-bit ends rather than wrapping; 0 without an economy.</summary>
    public int RankBattlePoint =>
        App.Instance is not null && App.GameMgr.GetModel<UserEconomyModel>() is { } economy ? Saturating.ToInt(economy.RankBattlePoint) : 0;

    public RankBattleTier? CurTier => App.Model<RankBattleModel>().GetTierDataByPoint(RankBattlePoint, out _);

    public RankBattleTier? NextTier => App.Model<RankBattleModel>().GetNextTierDataByPoint(RankBattlePoint);

    public void SetData(UserRankBattle data)
    {
        Rank = data.Ranking;
        SeasonStartPoints = data.SeasonStartPoints;
        LastSeasonPoints = data.LastSeasonPoints;
        SeasonNum = data.SeasonNum;
        SeasonEndAt = data.SeasonEndAt;
        NextSeasonEndAt = data.NextSeasonEndAt;
        NextMilestoneTier = data.NextMilestoneTier;
        NotClaimedTiers = [.. data.NotClaimedTiers];
        App.Controller<InventoryController>().UpdateInventory([new RedeemerData(RedeemerDef.ID.RbPoint, data.RbPoints)]);
        ClaimedTiers = [.. data.ClaimedTiers];
    }
}

namespace Korva.Game;

public sealed partial class BattleModel
{
    private static UserGarageModel? Garage => App.GameMgr.GetModel<UserGarageModel>();

    /// <summary>The camp results are worked out again on the next look-up.</summary>
    public void UpdateMatchResult(BattleMatchResult data)
    {
        MatchResult = data;
        myTeamResult = opponentTeamResult = null;
    }

    public void UpdateMatchRewards(proto.BattleMatchingResolve? data) => MatchRewards = data;

    /// <summary>A ranked or tutorial match changed the tank's rank points.</summary>
    public void UpdateTankRbChange(string tank, int rbpBefore, int rbpAfter)
    {
        (TankRbpBefore, TankRbpAfter, LocalTankId) = (rbpBefore, rbpAfter, tank);
        Garage?.GetTankInfoById(tank)?.UpdateRbPoints(rbpAfter);
    }

    /// <summary>A survival match changed the tank's honour.</summary>
    public void UpdatePveResult(string tank, int honorBefore, int honorAfter, int survivalTime)
    {
        (LocalTankId, TankHonorBefore, TankHonorAfter, SurvivalTime) = (tank, honorBefore, honorAfter, survivalTime);
        Garage?.GetTankInfoById(tank)?.UpdateHonorPoints(honorAfter);
    }
}

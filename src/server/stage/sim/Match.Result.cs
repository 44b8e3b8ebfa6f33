using Korva.Game;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    private const int PlayersShownInCamp = 3;
    private const int PlayersShownInSurvival = 4;
    public const string MvpTitle = "mvp";

    /// <summary>The player with the most points of the winning camp, or of all when nobody won.</summary>
    public TankActor? Mvp => Tanks.Where(tank => WinCamp is not (1 or 2) || tank.Camp == WinCamp)
        .OrderByDescending(tank => tank.Stats.Points).ThenBy(tank => tank.ActorId).FirstOrDefault();

    /// <summary>The rank points that the match earns a player: more for a win, a little for being the best.</summary>
    public int RankDelta(TankActor tank)
    {
        int delta = WinCamp == tank.Camp ? 10 : WinCamp is 1 or 2 ? -6 : 1;
        return tank == Mvp ? delta + 2 : delta;
    }

    /// <summary>The result as the player <paramref name="uid"/> sees it; the rewards are the lobby's to add.</summary>
    public proto.MatchRtAndRdResult Result(string uid)
    {
        var local = Tanks.Find(tank => tank.Player.Uid == uid);
        return new proto.MatchRtAndRdResult
        {
            CampA = CampResult(1, uid),
            CampB = CampResult(2, uid),
            MatchType = Setup.MatchType,
            MatchMod = Map.Mode,
            LocalTank = local?.Row.id ?? "",
            PveDuration = Map.Mode == GameModeDef.SURVIVE ? (int)Elapsed : 0,
        };
    }

    private proto.BattleCampResult CampResult(int camp, string uid)
    {
        var result = new proto.BattleCampResult { Win = WinCamp == camp, Score = Mode.Score(camp) };
        int shown = Map.Mode == GameModeDef.SURVIVE ? PlayersShownInSurvival : PlayersShownInCamp;
        var mvp = Mvp;
        var tanks = CampTanks(camp).OrderBy(tank => tank.CampIndex).ToList();
        var listed = tanks.Take(shown).ToList();
        if (tanks.Find(tank => tank.Player.Uid == uid) is { } local && !listed.Contains(local))
            listed[^1] = local;

        foreach (var tank in listed)
        {
            var stats = new proto.BattleStatis
            {
                ActorId = tank.ActorId,
                Uid = tank.Player.Uid,
                MatchValid = !tank.Player.IsAI,
                Kills = tank.Stats.Kills,
                Deads = tank.Stats.Deaths,
                TotalPoint = tank.Stats.Points,
                ContributionScore = Contribution(tank),
            };
            if (tank == mvp)
                stats.Titles.Add(MvpTitle);
            result.StatisDatas.Add(stats);
        }

        return result;
    }

    /// <summary>
    /// The tank's part in the match's goal; in the base mode, the share of the other camp's base and towers that it brought
    /// down, in per cent, which the result shows as such.
    /// </summary>
    private int Contribution(TankActor tank)
    {
        if (Map.Mode != GameModeDef.BASE)
            return tank.Stats.Objective;
        int buildings = Elements.Where(element => element.Camp != tank.Camp && element.Type is MapElementTypeDef.BASE or MapElementTypeDef.TOWER)
            .Sum(element => element.MaxHp);
        return buildings > 0 ? (int)Math.Min(100, Math.Round(100.0 * tank.Stats.Objective / buildings)) : 0;
    }
}

using System.Globalization;

namespace Korva.Game;

public sealed partial class BattleModel
{
    public BattleTankData? GetPlayerDataByActorId(int actorId) => playerDataCache.GetValueOrDefault(actorId);

    /// <summary>Camps 1 and 2 only.</summary>
    public List<BattleTankData>? GetPlayerDataByCamp(int camp) => camp switch
    {
        1 => camp1,
        2 => camp2,
        _ => null,
    };

    /// <summary>None for a seat that the camp does not have, as the server may name one in a tutorial's events.</summary>
    public BattleTankData? GetPlayerDataByCampAndCampIndex(int camp, int campIndex) => GetPlayerDataByCamp(camp)?.ElementAtOrDefault(campIndex);

    public int GetActorIdByCampAndCampIndex(int camp, int campIndex) => GetPlayerDataByCampAndCampIndex(camp, campIndex)?.actorId ?? NoActor;

    public int GetCampIndexCount(int camp) => GetPlayerDataByCamp(camp)?.Count ?? 0;

    /// <summary>-1 for a skill that no player owns.</summary>
    public int GetCasterIdBySkillId(int skillId) => SkillToPlayer.GetValueOrDefault(skillId, -1);

    public BattleMapElementData? GetMapElementData(int actorId) => MapElemDataCache.GetValueOrDefault(actorId);

    /// <summary>None for a seat that the match's users do not list.</summary>
    public MatchUserInfo? GetMatchAllianceByCampIndex(int campIndex) => AllianceUsers.ElementAtOrDefault(campIndex);

    public MatchUserInfo? GetMatchEnemyByCampIndex(int campIndex) => EnemyUsers.ElementAtOrDefault(campIndex);

    public MatchUserInfo? GetMatchUserInfo(int camp, int index) =>
        camp == LocalTankData?.camp ? GetMatchAllianceByCampIndex(index) : GetMatchEnemyByCampIndex(index);

    /// <summary>The first flag of that camp.</summary>
    public BattleFlag? GetCampFlag(int camp) => MapData?.flags.FirstOrDefault(flag => flag.Camp == camp);

    /// <summary>Whether the actor holds a flag of any camp other than the given one: with its own camp, an enemy flag.</summary>
    public bool IsCatchingFlag(int camp, int actorId)
    {
        // Asked for by every tank on every frame.
        if (MapData is not { } map)
            return false;
        foreach (var flag in map.flags)
        {
            if (flag.Camp != camp && flag.Holding && flag.Holder == actorId)
                return true;
        }
        return false;
    }

    public string GetStageTcpHost() => StageHost(MatchInfo?.StageTAddr);

    public string GetStageRudpHost() => StageHost(MatchInfo?.StageKAddr);

    public ushort GetStageTcpPort() => StagePort(MatchInfo?.StageTAddr);

    public ushort GetStageRudpPort() => StagePort(MatchInfo?.StageKAddr);

    /// <summary>The host of an address of exactly one ':'; otherwise empty.</summary>
    private static string StageHost(string? address) => address?.Split(':') is [var host, _] ? host : "";

    /// <summary>The port of an address of exactly one ':'; otherwise, or when it is no port, 0.</summary>
    private static ushort StagePort(string? address) =>
        address?.Split(':') is [_, var port] && ushort.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : (ushort)0;

    public proto.BattleCampResult? GetMyTeamResult()
    {
        AssignTeamResultOnce();
        return myTeamResult;
    }

    public proto.BattleCampResult? GetOpponentTeamResult()
    {
        AssignTeamResultOnce();
        return opponentTeamResult;
    }

    /// <summary>The local user's row of the local camp's result.</summary>
    public proto.BattleStatis? GetMyBattleResult()
    {
        var uid = LocalUid;
        return GetMyTeamResult()?.StatisDatas.FirstOrDefault(row => row.Uid == uid);
    }

    /// <summary>The first row of camp A's result, then camp B's, of that actor.</summary>
    public proto.BattleStatis? GetMatchStatisByActorId(string actorId) =>
        new[] { MatchResult?.CampA, MatchResult?.CampB }
            .SelectMany(result => result?.StatisDatas ?? [])
            .FirstOrDefault(row => row.ActorId.ToString(CultureInfo.InvariantCulture) == actorId);

    private void AssignTeamResultOnce()
    {
        if (myTeamResult is null && opponentTeamResult is null)
            AssignTeamResult();
    }

    /// <summary>Camp A's result is the local camp's when one of its rows is the local user's; otherwise camp B's is.</summary>
    private void AssignTeamResult()
    {
        if (MatchResult?.CampA is not { StatisDatas.Count: > 0 } campA)
            return;
        var uid = LocalUid;
        var mine = campA.StatisDatas.Any(row => string.CompareOrdinal(row.Uid, uid) == 0);
        myTeamResult = mine ? campA : MatchResult.CampB;
        opponentTeamResult = mine ? MatchResult.CampB : campA;
    }
}

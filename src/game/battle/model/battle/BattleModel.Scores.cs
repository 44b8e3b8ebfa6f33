/*
 * Keeps the running match's scores and loading progress, and puts the ball, gem, turf, bounty and
 * flag state back after a reconnect. Ball, turf, bounty and flag scores are stored per camp, while
 * gems are summed from the player records on each read. A camp other than 1 or 2 reads as 0, and a
 * write for it stores nothing. The restore changes records that InitMapData has filled, so it must
 * run after that; without them, the steps that need them are skipped.
 */
namespace Korva.Game;

public sealed partial class BattleModel
{
    public int GetBallScoreByCamp(int camp) => camp switch { 1 => Camp1BallScore, 2 => Camp2BallScore, _ => 0 };

    public int GetTurfScoreByCamp(int camp) => camp switch { 1 => Camp1TurfScore, 2 => Camp2TurfScore, _ => 0 };

    public int GetBountyScoreByCamp(int camp) => camp switch { 1 => Camp1BountyScore, 2 => Camp2BountyScore, _ => 0 };

    public int GetFlagScoreByCamp(int camp) => camp switch { 1 => Camp1FlagScore, 2 => Camp2FlagScore, _ => 0 };

    /// <summary>The gems that the camp's players carry: the gem mode keeps no camp score of its own.</summary>
    public int GetGemScoreByCamp(int camp) => GetPlayerDataByCamp(camp)?.Sum(player => player.gemScore) ?? 0;

    public void AddBallScoreByCamp(int camp)
    {
        if (camp == 1)
            Camp1BallScore++;
        else if (camp == 2)
            Camp2BallScore++;
    }

    /// <summary>Announces the change whatever the camp.</summary>
    public void SetTurfScoreByCamp(int camp, int score)
    {
        if (camp == 1)
            Camp1TurfScore = score;
        else if (camp == 2)
            Camp2TurfScore = score;
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(TURF_SCORE_CHANGE));
    }

    public void UpdateCampBountyScore(int camp1Score, int camp2Score) => (Camp1BountyScore, Camp2BountyScore) = (camp1Score, camp2Score);

    public void UpdateFlagScore(int camp1Score, int camp2Score) => (Camp1FlagScore, Camp2FlagScore) = (camp1Score, camp2Score);

    public void ChangeGemScoreByActorId(int actorId, int change) => GetPlayerDataByActorId(actorId)?.ChangeGemScore(change);

    public void ChangeBountyScoreByActorId(int actorId, int bounty) => GetPlayerDataByActorId(actorId)?.ChangeBountyScore(bounty);

    /// <summary>Only the other players' progress comes from the server.</summary>
    public void UpdatePlayerLoadingInfo(proto.SCBattleMatchLoading message)
    {
        // The local player's progress is set by UpdateLocalPlayerLoadingPercent, so a server
        // message about it must not overwrite it. An id of no known player is dropped.
        if (message.PlayerId != LocalPlayerId && GetPlayerDataByActorId(message.PlayerId) is { } player)
            player.loadingPercent = message.LoadingPercent;
    }

    public void UpdateLocalPlayerLoadingPercent(float percent)
    {
        // Does nothing until InitMapData has found the local player's record.
        if (LocalTankData is { } local)
            local.loadingPercent = percent;
    }

    /// <summary>Puts back the scores of a running match after a reconnect. The views refresh on their own notice.</summary>
    public void ReconnectMatchInfo(proto.SCBattleFetchMatchInfo info)
    {
        // The camp scores depend on the same test as the holder: when the map data has no ball,
        // neither is restored.
        if (info.BallInfo is { } ball && MapData?.ballData is { } ballData)
        {
            // The message's holder id counts only while the ball is held.
            ballData.CatcherId = ball.Holding ? ball.HolderActorId : NoActor;
            (Camp1BallScore, Camp2BallScore) = (ball.CampAScore, ball.CampBScore);
        }
        if (info.GemInfo is { } gems)
            RestoreGems(gems);
        if (info.ColorInfo is { } color)
        {
            // Each call emits its own change event; at the first, camp 2 still has its earlier
            // score.
            SetTurfScoreByCamp(1, color.CampA);
            SetTurfScoreByCamp(2, color.CampB);
        }
        if (info.BountyInfo is { } bounty)
            RestoreBounty(bounty);
        if (info.FlagInfo is { } flags)
            RestoreFlags(flags);
    }

    private void RestoreGems(proto.BattleGemInfo gems)
    {
        // Counts only gems that are held: holders 7, 7 and 9 give 2 for actor 7 and 1 for actor 9.
        var held = gems.Gems.Where(gem => gem.Holding).CountBy(gem => gem.Holder).ToDictionary();
        // Walks the players rather than the holders, so that one who holds no gem now drops to 0
        // instead of keeping an old count.
        foreach (var player in playerDataCache.Values)
            player.gemScore = held.GetValueOrDefault(player.actorId);
    }

    private void RestoreBounty(proto.BattleBountyInfo bounty)
    {
        (Camp1BountyScore, Camp2BountyScore) = (bounty.CampAScore, bounty.CampBScore);
        // Players that the message does not list keep their bounty, and an entry for an unknown
        // actor is skipped.
        foreach (var entry in bounty.PlayerBountyInfo)
            MapData?.playerDatas.FirstOrDefault(player => player.actorId == entry.ActorId)?.ChangeBountyScore(entry.Bounty);
    }

    private void RestoreFlags(proto.BattleFlagInfo info)
    {
        (Camp1FlagScore, Camp2FlagScore) = (info.CampAScore, info.CampBScore);
        foreach (var flag in MapData?.flags ?? [])
        {
            // A flag of another camp, or one whose state the message lacks, stays as it is.
            if ((flag.Camp switch { 1 => info.CampAFlag, 2 => info.CampBFlag, _ => null }) is { } state)
                (flag.Holder, flag.Holding, flag.Respawning) = (state.Holder, state.Holding, state.Respawing);
        }
    }
}

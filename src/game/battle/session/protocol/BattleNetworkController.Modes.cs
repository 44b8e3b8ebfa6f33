/*
 * Applies the server's messages for the ball, gem, bounty, flag and boss modes to the client's
 * copy of the match. Scores, the ball's catcher and the flags' state live in the shared model,
 * while events and the flag actors bring the change to the rest of the battle. Handlers that
 * change a score or the catcher do so before they emit, because listeners may read the model as
 * soon as the event arrives. Flag messages first pass through CampFlag, so a camp without a flag
 * record changes nothing.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class BattleNetworkController
{
    /// <summary>
    /// Stored as the ball's catcher while no one holds it.
    /// </summary>
    private const int NoActor = int.MinValue;

    private void OnSCActorThrowBall(StreamMsgRouter router, StreamMsg msg)
    {
        SetBallCatcher(NoActor);
        Events.EmitEvent(new ActorThrowBallEvent(msg.PbValueOrEmpty<SCBattleActorThrowBall>()));
    }

    private void OnSCActorCatchBall(StreamMsgRouter router, StreamMsg msg)
    {
        // The event carries no id, so the catcher has to be in the model before it is emitted.
        SetBallCatcher(msg.PbValueOrEmpty<SCBattleActorCatchBall>().CatcherId);
        Events.EmitEvent(new ActorCatchBallEvent());
    }

    private void OnSCActorDropBall(StreamMsgRouter router, StreamMsg msg)
    {
        SetBallCatcher(NoActor);
        Events.EmitEvent(new ActorDropBallEvent(msg.PbValueOrEmpty<SCBattleActorDropBall>()));
    }

    private void OnSCBallGoal(StreamMsgRouter router, StreamMsg msg)
    {
        // Goals are counted here, one per message, as the message's total is not used: a goal for
        // camp 1 at a score of 2 makes it 3. A camp other than 1 or 2 scores nothing, but the
        // event still goes out.
        var goal = msg.PbValueOrEmpty<SCBattleBallGoal>();
        if (Model is not null && goal.GoalCamp == 1)
            Model.Camp1BallScore++;
        else if (Model is not null && goal.GoalCamp == 2)
            Model.Camp2BallScore++;
        Events.EmitEvent(new BallGoalEvent(goal));
    }

    private void OnSCGemRespawn(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new GemRespawnEvent(msg.PbValueOrEmpty<SCBattleGemRespawn>()));

    private void OnSCActorPickGem(StreamMsgRouter router, StreamMsg msg)
    {
        var pick = msg.PbValueOrEmpty<SCBattleActorPickGem>();
        // A pick is always worth one gem, whichever gem it was.
        Model.ChangeGemScoreByActorId(pick.PickerId, 1);
        Events.EmitEvent(new ActorPickGemEvent(pick.PickerId, pick.GemId));
    }

    private void OnSCActorDropGem(StreamMsgRouter router, StreamMsg msg)
    {
        var drop = msg.PbValueOrEmpty<SCBattleActorDropGem>();
        // The dropper loses one point per gem in the list: three drops change the score by -3, an
        // empty list by 0.
        Model.ChangeGemScoreByActorId(drop.DroperId, -drop.Drops.Count);
        Events.EmitEvent(new ActorDropGemEvent(drop));
    }

    private void OnSCBallRespawn(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new BallRespawnEvent(msg.PbValueOrEmpty<SCBattleBallRespawn>()));

    private void OnSCGemMove(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new GemMoveEvent(msg.PbValueOrEmpty<SCBattleGemMove>()));

    private void OnSCBallMove(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new BallMoveEvent(msg.PbValueOrEmpty<SCBattleBallMove>()));

    private void OnSCBallStopMove(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new BallStopMoveEvent(msg.PbValueOrEmpty<SCBattleBallStopMove>()));

    private void OnSCActorBountyUpdate(StreamMsgRouter router, StreamMsg msg)
    {
        var update = msg.PbValueOrEmpty<SCBattleBountyUpdate>();
        // The camp scores are totals that replace the old ones, so they are not added up here.
        // Both players' bounties are also written before the first event, so no listener sees a
        // half-applied update.
        SetBountyScores(update.CampAScore, update.CampBScore);
        Model.ChangeBountyScoreByActorId(update.Killer, update.KillerBounty);
        Model.ChangeBountyScoreByActorId(update.Dead, update.DeadBounty);
        Events.EmitEvent(new CampBountyUpdateEvent());
        Events.EmitEvent(new PlayerBountyUpdateEvent(update.Killer));
        Events.EmitEvent(new PlayerBountyUpdateEvent(update.Dead));
    }

    private void OnSCActorBountyFetch(StreamMsgRouter router, StreamMsg msg)
    {
        var fetch = msg.PbValueOrEmpty<SCBattleBountyFetchStar>();
        // Fetching a star changes the camp totals but no player's own bounty.
        SetBountyScores(fetch.CampAScore, fetch.CampBScore);
        Events.EmitEvent(new CampBountyUpdateEvent());
        Events.EmitEvent(new BountyStarDestroyEvent(fetch.Star));
    }

    private void OnSCFlagDrop(StreamMsgRouter router, StreamMsg msg)
    {
        var drop = msg.PbValueOrEmpty<SCBattleFlagDrop>();
        if (CampFlag(drop.FlagCamp) is not { } flag)
            return;
        // The wire position is converted to scene space first; its Y is the depth on the ground,
        // not a height.
        var ground = NetOptimizeHelper.UnTranslate2D(drop.Position);
        FlagActor(drop.FlagCamp)?.OnFlagDrop(ground.X, ground.Y);
        flag.Holding = false;
    }

    private void OnSCFlagLift(StreamMsgRouter router, StreamMsg msg)
    {
        var lift = msg.PbValueOrEmpty<SCBattleFlagLift>();
        if (CampFlag(lift.FlagCamp) is not { } flag)
            return;
        (flag.Holding, flag.Holder) = (true, lift.Holder);
        // Told after the record has its holder, whereas a drop tells the actor before it clears
        // Holding.
        FlagActor(lift.FlagCamp)?.OnFlagLift(lift.Holder);
    }

    private void OnSCFlagRespawn(StreamMsgRouter router, StreamMsg msg)
    {
        var camp = msg.PbValueOrEmpty<SCBattleFlagRespawn>().FlagCamp;
        if (CampFlag(camp) is not { } flag)
            return;
        FlagActor(camp)?.OnFlagRespawn();
        // Ends the respawn that OnSCFlagPlace began.
        flag.Respawning = false;
    }

    private void OnSCFlagRetrieve(StreamMsgRouter router, StreamMsg msg)
    {
        var camp = msg.PbValueOrEmpty<SCBattleFlagRetrieve>().FlagCamp;
        // The record is looked up only to check that the camp has a flag; the retrieve itself is
        // left to the actor.
        if (CampFlag(camp) is null)
            return;
        FlagActor(camp)?.OnFlagRetrieve();
    }

    private void OnSCFlagPlace(StreamMsgRouter router, StreamMsg msg)
    {
        var place = msg.PbValueOrEmpty<SCBattleFlagPlace>();
        if (CampFlag(place.FlagCamp) is not { } flag)
            return;
        // The score sounds at the stand's ground point, in scene space.
        var stand = NetOptimizeHelper.UnTranslate2D(place.Position);
        FlagActor(place.FlagCamp)?.OnFlagPlace(new Vector3(stand.X, 0, stand.Y));
        (flag.Holding, flag.Respawning) = (false, true);
        // Both camps' totals come with the message and replace the old ones, so a placed flag is
        // not counted here.
        if (Model is not null)
            (Model.Camp1FlagScore, Model.Camp2FlagScore) = (place.CampAScore, place.CampBScore);
        Events.EmitEvent(new CampFlagUpdateEvent());
    }

    private void OnSCBossTankSpawn(StreamMsgRouter router, StreamMsg msg)
    {
        // Without a stage no boss is spawned, but the new round is still announced; with one, the
        // bosses are handed over before the event.
        if (Stage?.ActorMgr is { } actors)
        {
            foreach (var boss in msg.PbValueOrEmpty<SCBattleSpawnBossTank>().Boss)
                actors.OnBattlePveTankSpawnEvent(boss);
        }
        Events.EmitEvent(new NewRoundBossEvent());
    }

    private void SetBallCatcher(int catcher)
    {
        // Map data without a ball leaves nothing to record, and the caller's event is emitted all
        // the same.
        if (Model.MapData?.ballData is { } ball)
            ball.CatcherId = catcher;
    }

    private void SetBountyScores(int campA, int campB)
    {
        if (Model is not null)
            (Model.Camp1BountyScore, Model.Camp2BountyScore) = (campA, campB);
    }

    /// <summary>
    /// Null when the flag's actor is not in the scene; callers then skip the actor but still update
    /// the flag's record.
    /// </summary>
    private static FlagComp? FlagActor(int camp) => App.GameMgr.SceneMgr.GetActor(ActorFactory.FlagId(camp))?.CompMgr.GetComp<FlagComp>();

    /// <summary>The camp's flag record; a message for a camp without one is logged and skipped.</summary>
    private BattleFlag? CampFlag(int camp)
    {
        if (Model.GetCampFlag(camp) is { } flag)
            return flag;
        Logger.LogWarning("no flag of camp " + camp.ToString(CultureInfo.InvariantCulture) + ", message skipped");
        return null;
    }
}

using System.Globalization;

namespace Korva.Game;

/// <summary>The modes' objects: the ball, gems, bounty stars and flags, built from the map data and moved by the server.</summary>
public sealed partial class BattleActorMgr
{
    private BallComp? Ball => MapData.ballData is { } ball ? CompOf<BallComp>(ball.ActorId) : null;

    public void OnBallRespawn(Event e) => ToBall<BallRespawnEvent>(e, static (ball, respawn) => ball.OnRespawn(respawn));

    public void OnBallStopMove(Event e) => ToBall<BallStopMoveEvent>(e, static (ball, stop) => ball.OnBallStopMove(stop));

    public void OnActorThrowBall(Event e) => ToBall<ActorThrowBallEvent>(e, static (ball, thrown) => ball.OnThrowed(thrown));

    /// <summary>The catcher is the one the netcode has just written into the map data.</summary>
    public void OnActorCatchBall(Event e) => ToBall<ActorCatchBallEvent>(e, (ball, caught) =>
    {
        TankOf(MapData.ballData?.CatcherId ?? int.MinValue)?.OnCatchBall();
        ball.OnCatched(caught);
    });

    public void OnActorDropBall(Event e) => ToBall<ActorDropBallEvent>(e, (ball, dropped) =>
    {
        TankOf(dropped.DroperId)?.OnDropBall();
        ball.OnDroped(dropped);
    });

    public void OnBallGoal(Event e) => ToBall<BallGoalEvent>(e, static (ball, goal) => ball.OnGoal(goal));

    public void OnBallMove(Event e) => ToBall<BallMoveEvent>(e, static (ball, move) => ball.OnBallMove(move));

    /// <summary>The respawner's burst restarts, whether or not it is there the gems are built.</summary>
    public void OnGemRespawn(Event e)
    {
        if (e is not GemRespawnEvent respawn)
            return;
        CompOf<GemRespawnerComp>(respawn.RespawnerId)?.OnRespawnGem();
        foreach (var gem in respawn.Respawns)
            sceneMgr.AddActor(ActorFactory.CreateGemComp(BattleGemData.Deserialize(gem), respawn.RespawnerId));
    }

    public void OnGemMove(Event e)
    {
        if (e is GemMoveEvent move && GemOrLog(move.Mes.GemId, "no gem actor:") is { } gem)
            gem.OnMove(NetOptimizeHelper.UnTranslate3D(move.Mes.Center).SwapYZ());
    }

    public void OnActorPickGem(Event e)
    {
        if (e is ActorPickGemEvent pick && GemOrLog(pick.GemId, "no gem act:") is { } gem)
            gem.OnPick(pick.PickerId);
    }

    /// <summary>A gem of the drop that the scene lacks is logged, and the others still land.</summary>
    public void OnActorDropGem(Event e)
    {
        if (e is not ActorDropGemEvent drop)
            return;
        foreach (var gemDrop in drop.Drops)
        {
            if (GemOrLog(gemDrop.ActorId, "no gem act:") is { } gem)
                gem.OnDrop(drop.DroperId, NetOptimizeHelper.UnTranslate3D(gemDrop.Center).SwapYZ(),
                    NetOptimizeHelper.UnTranslateForward3D(gemDrop.Forward).SwapYZ());
        }
    }

    public void LoadBall(BattleBallData ball) => sceneMgr.AddActor(ActorFactory.CreateBallComp(Stage, ball, Stage));

    public void LoadBountyStar(BattleBountyStar star) => sceneMgr.AddActor(ActorFactory.CreateBountyStar(star));

    public void LoadFlag(BattleFlag flag) => sceneMgr.AddActor(ActorFactory.CreateFlag(Stage, flag));

    /// <summary>The ball takes the fetched state; a loose ball's place is where later relative moves start from.</summary>
    public void OnBallActorInfoFetched(proto.BattleBallInfo info)
    {
        if (MapData.ballData is not { } data || Ball is not { } ball)
            return;
        ball.SetInfo(info);
        if (info.Holding || !info.Live)
            return;
        Messages.SetServerPosRecrod(data.ActorId, NetOptimizeHelper.UnTranslate3D(info.BallCenter));
        Messages.SetForwardRecord(data.ActorId, NetOptimizeHelper.UnTranslateForward3D(info.BallForward));
    }

    public void OnBaseInfoFetched()
    {
        foreach (var actor in sceneMgr.GetActorsByType(ActorFactory.DestructibleElementType))
        {
            if (actor.CompMgr.GetComp<EntityComp>() is { Mask: EntityPhxMask.BASE })
                actor.CompMgr.GetComp<BaseComp>()?.ResetWarningStatus();
        }
    }

    /// <summary>Every gem goes, and the fetched ones are built where the server has them, hidden when carried.</summary>
    public void OnGemInfoFetched(proto.BattleGemInfo info)
    {
        sceneMgr.RemoveActorsByType(ActorFactory.GemType);
        foreach (var gemInfo in info.Gems)
        {
            var actor = ActorFactory.CreateGemComp(BattleGemData.Deserialize(gemInfo));
            sceneMgr.AddActor(actor);
            actor.CompMgr.GetComp<GemComp>()?.SetInfo(gemInfo);
        }
    }

    /// <summary>A star the fetched state no longer lists was collected meanwhile; a new one in it is not made.</summary>
    public void OnBountyInfoFetched(proto.BattleBountyInfo info)
    {
        var listed = info.Stars.Select(star => star.StarId).ToHashSet();
        foreach (var actor in sceneMgr.GetActorsByType(ActorFactory.BountyStarType))
        {
            if (actor.CompMgr.GetComp<BountyStarComp>() is { } star && !listed.Contains(star.Data.StarId))
                Events.EmitEvent(new BountyStarDestroyEvent(star.Data.StarId));
        }
    }

    public void OnFlagInfoFetched(proto.BattleFlagInfo info)
    {
        if (info.CampAFlag is { } a)
            FlagOf(1)?.OnFetchInfo(a);
        if (info.CampBFlag is { } b)
            FlagOf(2)?.OnFetchInfo(b);
    }

    public FlagComp? FlagOf(int camp) => sceneMgr.GetActor(ActorFactory.FlagId(camp))?.CompMgr.GetComp<FlagComp>();

    /// <summary>A ball event of a match without its ball is logged and skipped.</summary>
    private void ToBall<T>(Event e, Action<BallComp, T> apply) where T : Event
    {
        if (e is not T message)
            return;
        if (Ball is { } ball)
            apply(ball, message);
        else
            Logger.LogError("no ball for " + e.Name);
    }

    private GemComp? GemOrLog(int gemId, string missing)
    {
        var actor = sceneMgr.GetActor(gemId);
        var text = gemId.ToString(CultureInfo.InvariantCulture);
        if (actor is null)
            Logger.LogError(missing + text);
        else if (actor.CompMgr.GetComp<GemComp>() is { } gem)
            return gem;
        else
            Logger.LogError("no gem comp:" + text);
        return null;
    }
}

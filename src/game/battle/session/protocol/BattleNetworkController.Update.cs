using Google.Protobuf.Collections;
using proto;

namespace Korva.Game;

public sealed partial class BattleNetworkController
{
    /// <summary>Some two seconds of updates.</summary>
    private const int UpdatesBeforeAskingAgain = 30;

    private int updatesBehind;

    // The update being read and its moves, read into the same lists each time; the link reads most updates ahead, each
    // with a reader of the pool's.
    private readonly UpdateReader updateReader = new();
    private readonly UpdateReaderPool updateReaders = new();
    private readonly MoveArray moveArray = new();

    /// <summary>
    /// The per-tick update: what others must see at once is emitted, what belongs with the positions at the update's time
    /// goes to the pre-status queue, what follows them to the post-status queue, and the moves become one snapshot.
    /// </summary>
    private void OnSCServerUpdate(StreamMsgRouter router, StreamMsg msg)
    {
        // An update that the link read where it arrived goes back to the pool once it has been handled.
        var readAhead = msg.TakeReadAhead() as UpdateReader;
        try
        {
            if (Context is { } context && Moves is { } moves)
                Handle(readAhead?.Update ?? updateReader.Read(msg.Payload.Span), TimeOf(msg), context, moves);
        }
        finally
        {
            if (readAhead is not null)
                updateReaders.Return(readAhead);
        }
    }

    private void Handle(SCBattleUpdate update, float t, BattleContext context, BattleMessageController moves)
    {
        var moveBytes = update.MoveStatus.Span;
        // A damaged move array drops the whole update, before any part of it has been applied.
        if (!moveArray.Decode(moveBytes) && MoveArray.HoldsMoves(moveBytes))
        {
            Logger.LogWarning("server update dropped: its move array is shorter than its counts say");
            return;
        }

        var pre = context.serverMapPreStatusEventQueue;
        if (update.TankSpawnIndex != 0)
            pre.Enqueue(new TutorialTankRespawnEvent(update.TankSpawnIndex - 1, t));
        EmitAtOnce(update, t);
        QueueWithPositions(update, t, pre, moves);
        moves.HandleMoveStatus(moveArray, update.BossMove, t, update.MoveOperationSeq);
        QueueAfterPositions(update, t, context.serverMapPostStatusEventQueue, moves);
        CatchUp(Stage is { BeforePlay: true } || (Stage?.ActorMgr?.LocalTank is { IsDead: true } && moveArray.Moves(Model.LocalPlayerId)));
    }

    /// <summary>
    /// Updates flow only once the match is in play, and move only the tanks that live: one that finds the stage before
    /// play, or moves the local tank that is dead here, means that the start, the countdown or the tank's respawn was lost
    /// on the way. The match's state is fetched, which places the stage and its tanks where the match has them. More
    /// updates come while the answer is on its way; the state is asked for again only if the client is still behind then.
    /// </summary>
    private void CatchUp(bool behind)
    {
        if (!behind)
        {
            updatesBehind = 0;
            return;
        }
        if (updatesBehind++ % UpdatesBeforeAskingAgain != 0)
            return;
        Logger.LogWarning("an update of the match found the client behind it: the match's state is fetched");
        SendFetchMatchInfo();
    }

    // The repeated fields are walked by index: an enumerator of one is a new object, and most of them are empty in most
    // updates, which come many times a second.
    /// <summary>What others see at once: tanks' turrets, casts, mana, heals, barrier hits and the elements' hit points.</summary>
    private void EmitAtOnce(SCBattleUpdate update, float t)
    {
        for (int i = 0; i < update.ChangeBarrels.Count; i++)
        {
            if (IsTank(update.ChangeBarrels[i].ActorId))
                Events.EmitEvent(new OtherTankBarrelChangeEvent(update.ChangeBarrels[i]));
        }
        for (int i = 0; i < update.Cast.Count; i++)
            Events.EmitEvent(new EndCastSkillEvent(new ActorCastSkill(update.Cast[i])));
        for (int i = 0; i < update.ManaUpdate.Count; i++)
        {
            var mana = update.ManaUpdate[i];
            Events.EmitEvent(new SCSpecialSkillManaUpdateEvent(mana.ActorId, mana.Mana));
        }
        for (int i = 0; i < update.Heal.Count; i++)
        {
            var heal = update.Heal[i];
            Events.EmitEvent(new ActorHealEvent(heal.ActorId, heal.SrcId, heal.TotalHp));
        }
        // Every update emits its barrier hits, an empty list included.
        Events.EmitEvent(new BarrierHitEvent(update.BarrierHit));
        if (update.MapChange.Count > 0)
            ApplyMapChanges(update, t);
    }

    private bool IsTank(int actorId) => Model.GetPlayerDataByActorId(actorId) is not null;

    /// <summary>
    /// What belongs with the positions at the update's time: respawns, teleports, buffs, spawns, turret summons' turns,
    /// warnings and effects.
    /// </summary>
    private void QueueWithPositions(SCBattleUpdate update, float t, Queue<MapPreStatusEvent> pre, BattleMessageController moves)
    {
        for (int i = 0; i < update.TankReSpawn.Count; i++)
            moves.HandlePlayerRespawn(new ActorRespawn(update.TankReSpawn[i]), t);
        for (int i = 0; i < update.TeleportMoves.Count; i++)
            moves.HandleActorTeleport(new ActorTeleportMove(update.TeleportMoves[i]), t);
        for (int i = 0; i < update.BuffUpdate.Count; i++)
            QueueBuff(pre, update.BuffUpdate[i], t);
        if (update.ActorSpawn.Count > 0)
            moves.HandleSkillActorRespawn(Records(update.ActorSpawn, static spawn => new SkillActorSpawn(spawn)), t);
        if (update.ActorWarn.Count > 0)
            pre.Enqueue(new SkillActorWarningEvent(Records(update.ActorWarn, static warn => new SkillActorWarn(warn)), t));
        if (update.SummonerSpawn.Count > 0)
            moves.HandleSkillSummonRespawn(Records(update.SummonerSpawn, static spawn => new SkillSummonRespawn(spawn)), t);
        for (int i = 0; i < update.SummonerChange.Count; i++)
            pre.Enqueue(new SkillSummonChangeEvent(new SkillSummonChange(update.SummonerChange[i]), t));
        if (update.SummonerReady.Count > 0)
            pre.Enqueue(new SkillSummonReadyEvent(Records(update.SummonerReady, static ready => new SkillSummonRespawn(ready)), t));
        // A turret's turn follows the landing that builds it, which long frames may bring in the same frame as its first
        // turn, and shows as the burst that it aims does.
        for (int i = 0; i < update.ChangeBarrels.Count; i++)
        {
            if (!IsTank(update.ChangeBarrels[i].ActorId))
                pre.Enqueue(new SkillSummonAimEvent(update.ChangeBarrels[i], t));
        }
        if (update.SummonerWarning.Count > 0)
            pre.Enqueue(new SkillSummonWarningEvent(Records(update.SummonerWarning, static warn => new SkillSummonWarning(warn)), t));
        if (update.EffectStart.Count > 0)
            moves.HandleEffectStart(Records(update.EffectStart, static start => new EffectStart(start)), t);
        if (update.EffectUpdate.Count > 0)
            moves.HandleEffectUpdate(Records(update.EffectUpdate, static change => new EffectUpdate(change)), t);
    }

    /// <summary>What follows the positions: hurts, bounces, the ends of effects, summons and projectiles, and painted tiles.</summary>
    private void QueueAfterPositions(SCBattleUpdate update, float t, Queue<MapPostStatusEvent> post, BattleMessageController moves)
    {
        for (int i = 0; i < update.Hurt.Count; i++)
        {
            var hurt = update.Hurt[i];
            post.Enqueue(new ActorHurtEvent(hurt.ActorId, hurt.SrcId, hurt.TotalHp, hurt.Score, t));
        }
        for (int i = 0; i < update.Bounces.Count; i++)
            post.Enqueue(new ActorBounceEvent(new ActorBounce(update.Bounces[i]), t));
        if (update.EffectStop.Count > 0)
            moves.HandleEffectStop(Records(update.EffectStop, static stop => new EffectStop(stop)), t);
        if (update.SummonerDismisses.Count > 0)
            moves.HandleSkillSummonDismiss(Records(update.SummonerDismisses, static dismiss => new SkillSummonDismiss(dismiss)), t);
        if (update.SummonerDestroy.Count > 0)
            moves.HandleSkillSummonDestroy(Records(update.SummonerDestroy, static destroy => new SkillSummonDestroy(destroy)), t);
        if (update.ActorDestroy.Count > 0)
            moves.HandleSkillActorDestroy(Records(update.ActorDestroy, static destroy => new SkillActorDestroy(destroy)), t);
        if (update.TankDeadIndex != 0)
            post.Enqueue(new TutorialTankDeadEvent(update.TankDeadIndex - 1, t));
        if (update.PaintMatch is { Tiles.Count: > 0 } paint)
        {
            Model.SetTurfScoreByCamp(1, paint.CampA);
            Model.SetTurfScoreByCamp(2, paint.CampB);
            post.Enqueue(new PaintTileEvent(paint.Tiles, t));
        }
    }

    /// <summary>Each element's hit points change at once; an element the map data lacks is logged and left out.</summary>
    private void ApplyMapChanges(SCBattleUpdate update, float t)
    {
        var changes = new List<MapElementChange>(update.MapChange.Count);
        for (int i = 0; i < update.MapChange.Count; i++)
        {
            var change = new MapElementChange(update.MapChange[i]);
            if (Model.GetMapElementData(change.ActorId) is { } element)
                element.HP = change.HP;
            else
                Logger.LogWarning("map change for an element the map lacks: " + change.ActorId);
            changes.Add(change);
        }
        Events.EmitEvent(new MapElementChangeEvent(changes, t));
    }

    /// <summary>The game's records of a repeated field, in a list of their own that the event built on them may keep.</summary>
    private static List<TRecord> Records<TWire, TRecord>(RepeatedField<TWire> entries, Func<TWire, TRecord> record)
    {
        var records = new List<TRecord>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
            records.Add(record(entries[i]));
        return records;
    }

    private static void QueueBuff(Queue<MapPreStatusEvent> pre, ActorBuffUpdate buff, float t)
    {
        switch (buff.InputOutput)
        {
            case 0:
                pre.Enqueue(new AddBuffEvent(new BattleBuffMessage
                {
                    BuffId = buff.BuffId,
                    BuffState = GDSHelper.GetBuffStateById(buff.BuffState)?.id ?? "",
                    BuffType = GDSHelper.GetBuffTypeById(buff.BuffType)?.id ?? "",
                    ActorId = buff.ActorId,
                    CastActorId = buff.CasterId,
                    SkillId = buff.SkillId,
                }, t));
                break;
            case 1:
                pre.Enqueue(new RemoveBuffEvent(new BattleRemoveBuffMessage { BuffId = buff.BuffId, ActorId = buff.ActorId }, t));
                break;
        }
    }
}

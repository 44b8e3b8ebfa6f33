/*
 * Exercises the battle network controller from both ends: a RecordingRouter feeds it server
 * messages and records what it sends. Battle messages must pass the BattleMsgEnable gate, then
 * change Model, emit events at once or queue them in Context around the map snapshot; match over
 * passes regardless. Outgoing casts, barrel turns and moves gather in a pending command until
 * SendActorCmd sends it. The constructor registers the router, and tests open the gate where they
 * need it.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;
using Vector2 = System.Numerics.Vector2;

namespace Tamblo.Tests.Game;

public sealed class BattleNetworkControllerTests : BattleSessionTest
{
    private readonly RecordingRouter router = new();

    public BattleNetworkControllerTests()
    {
        // Actor 1 of camp 1 becomes the local player and actor 4 of camp 2 the opponent; later
        // checks rest on these ids. Both are added before InitMapData is given the map.
        Model.MapData!.playerDatas.AddRange([new BattleTankData { actorId = 1, camp = 1 }, new BattleTankData { actorId = 4, camp = 2 }]);
        Model.InitMapData(Model.MapData);
        (Model.LocalTankData, Model.LocalPlayerId) = (Model.MapData.playerDatas[0], 1);
        Network.RegisterRouter(router);
    }

    private static SCBattleUpdate Update(byte[]? moves = null)
    {
        var update = new SCBattleUpdate();
        if (moves is not null)
            update.MoveStatus = ByteString.CopyFrom(moves);
        return update;
    }

    [Fact]
    public void A_closed_gate_drops_battle_messages_but_lets_the_match_flow_through()
    {
        // The gate starts closed and has not been opened yet, so the goal is lost and leaves the
        // score at 0, while match over is let through.
        var closed = Emitted(() =>
        {
            router.Receive(Opcode.SC_BATTLE_BALL_GOAL, new SCBattleBallGoal { GoalCamp = 1 });
            router.Receive(Opcode.SC_BATTLE_MATCH_OVER, new SCBattleMatchOver { WinCamp = 2 });
        }, BallGoalEvent.NAME, MatchOverEvent.NAME);
        Assert.Equal(2, Assert.IsType<MatchOverEvent>(Assert.Single(closed)).winCamp);
        Assert.Equal(0, Model.Camp1BallScore);

        Network.BattleMsgEnable = true;
        var open = Emitted(() =>
        {
            router.Receive(Opcode.SC_BATTLE_BALL_GOAL, new SCBattleBallGoal { GoalCamp = 1 });
            router.Receive(Opcode.SC_BATTLE_BALL_GOAL, new SCBattleBallGoal { GoalCamp = 3 });
        }, BallGoalEvent.NAME);
        // Camp 3 matches neither score, so the second goal still raises its event but changes no
        // count: two events, then 1 and 0.
        Assert.Equal((2, 1, 0), (open.Count, Model.Camp1BallScore, Model.Camp2BallScore));
    }

    [Fact]
    public void An_update_emits_at_once_what_others_must_see_and_queues_the_rest_around_its_snapshot()
    {
        Network.BattleMsgEnable = true;
        var update = Update();
        // The message counts from one: 1 becomes Index 0 in the event, and the unset value 0 means
        // no spawn.
        update.TankSpawnIndex = 1;
        update.Heal.Add(new ActorHpChange { ActorId = 1, SrcId = 4, TotalHp = 80 });
        update.Hurt.Add(new ActorHpChange { ActorId = 4, SrcId = 1, TotalHp = 10, Score = 2 });
        update.BuffUpdate.Add(new ActorBuffUpdate { BuffId = 3, InputOutput = 1, ActorId = 4 });
        update.BuffUpdate.Add(new ActorBuffUpdate { BuffId = 5, InputOutput = 2, ActorId = 4 });
        update.BarrierHit.Add(new BattleBarrierHit { BarrierId = 30 });
        var emitted = Emitted(() => router.Receive(Opcode.SC_BATTLE_UPDATE, update, 7.5f), ActorHealEvent.NAME, BarrierHitEvent.NAME);

        Assert.Equal([ActorHealEvent.NAME, BarrierHitEvent.NAME], emitted.Select(e => e.Name));
        // Order counts: the respawn is queued ahead of the buff change. The two buff entries,
        // which differ in InputOutput, leave just one RemoveBuffEvent in this queue.
        Assert.Equal([TutorialTankRespawnEvent.ID, RemoveBuffEvent.ID], Context.serverMapPreStatusEventQueue.Select(e => e.id));
        Assert.Equal(0, ((TutorialTankRespawnEvent)Context.serverMapPreStatusEventQueue.Peek()).Index);
        var hurt = Assert.IsType<ActorHurtEvent>(Assert.Single(Context.serverMapPostStatusEventQueue));
        Assert.Equal(7.5f, hurt.ServerTime);
        // The update carried no moves, yet a snapshot is queued, stamped with the same 7.5 as the
        // hurt event.
        Assert.Equal(7.5f, Assert.Single(Context.serverMapStatusEventQueue).ServerTime);
    }

    [Fact]
    public void Nothing_of_one_update_is_read_again_with_the_next()
    {
        Network.BattleMsgEnable = true;
        var moves = new MoveArray();
        moves.Tanks.Add((1, 100));
        // Many fields are filled so that anything left over from this update would show in the
        // empty one that follows.
        var first = Update(moves.Encode());
        (first.TankSpawnIndex, first.TankDeadIndex) = (1, 2);
        first.Heal.Add(new ActorHpChange { ActorId = 1, SrcId = 4, TotalHp = 80 });
        first.Hurt.Add(new ActorHpChange { ActorId = 4, SrcId = 1, TotalHp = 10 });
        first.BuffUpdate.Add(new ActorBuffUpdate { BuffId = 3, InputOutput = 1, ActorId = 4 });
        first.ChangeBarrels.Add(new proto.ActorChangeBarrel { ActorId = 672, Dir = 5 });
        first.BarrierHit.Add(new BattleBarrierHit { BarrierId = 30 });
        var names = new[] { ActorHealEvent.NAME, BarrierHitEvent.NAME };
        Assert.Equal(2, Emitted(() => router.Receive(Opcode.SC_BATTLE_UPDATE, first), names).Count);
        Assert.Equal([1], Context.serverMapStatusEventQueue.Single().ActorEntityStatus.Keys);
        Context.Reset();

        // BarrierHitEvent is emitted even for an update without hits, and then carries an empty
        // list; ActorHealEvent is not, hence the single event.
        var second = Assert.Single(Emitted(() => router.Receive(Opcode.SC_BATTLE_UPDATE, new SCBattleUpdate()), names));
        Assert.Empty(Assert.IsType<BarrierHitEvent>(second).Hits);
        Assert.Empty(Context.serverMapStatusEventQueue.Single().ActorEntityStatus);
        Assert.Empty(Context.serverMapPreStatusEventQueue);
        Assert.Empty(Context.serverMapPostStatusEventQueue);
    }

    [Fact]
    public void A_queued_event_keeps_the_entries_of_its_own_update_while_later_updates_are_read()
    {
        Network.BattleMsgEnable = true;
        // Nothing drains the queue between the two updates. If both events shared one list, the
        // first could not still show its own actor 7 alone.
        foreach (int actor in new[] { 7, 8 })
        {
            var update = Update();
            update.ActorWarn.Add(new proto.SkillActorWarn { ActorId = actor });
            update.SummonerWarning.Add(new proto.SkillSummonWarning { ActorId = actor + 10 });
            router.Receive(Opcode.SC_BATTLE_UPDATE, update);
        }

        var queued = Context.serverMapPreStatusEventQueue.ToList();
        Assert.Equal([7, 8], queued.OfType<SkillActorWarningEvent>().Select(e => Assert.Single(e.WarningDatas).ActorId));
        Assert.Equal([17, 18], queued.OfType<SkillSummonWarningEvent>().Select(e => Assert.Single(e.WarningDatas).ActorId));
    }

    [Fact]
    public void Updates_read_ahead_by_the_link_are_handled_each_with_its_own_entries_and_their_readers_serve_again()
    {
        Network.BattleMsgEnable = true;
        // Zero for warned or hurt leaves that entry out, so below first has just a warning, second
        // has both and third just a hurt.
        byte[] Bytes(float time, int warned = 0, int hurt = 0)
        {
            var update = Update();
            if (warned != 0)
                update.ActorWarn.Add(new proto.SkillActorWarn { ActorId = warned });
            if (hurt != 0)
                update.Hurt.Add(new ActorHpChange { ActorId = hurt, SrcId = 1, TotalHp = 10 });
            return new TsStreamMsg(Opcode.SC_BATTLE_UPDATE, time, update.ToByteArray()).Serialize();
        }
        void ReadAhead(params byte[][] messages)
        {
            var receiver = new Thread(() =>
            {
                foreach (var bytes in messages)
                    router.ReadAhead(bytes);
            });
            receiver.Start();
            // Join has to come before the overwrite, or the receiver could still be parsing when
            // the bytes turn to 0xFF.
            receiver.Join();
            // What was read ahead is what is handled: the bytes are not read again.
            foreach (var bytes in messages)
                bytes.AsSpan(8).Fill(0xFF);
        }

        byte[] first = Bytes(1, warned: 7), second = Bytes(2, warned: 8, hurt: 4);
        ReadAhead(first, second);
        router.OnMsg(first);
        router.OnMsg(second);
        // Made and read only after the first two are handled, so a reader they used can serve
        // again; leftovers would show as an extra warning or hurt.
        var third = Bytes(3, hurt: 1);
        ReadAhead(third);
        router.OnMsg(third);

        // Cast, unlike OfType, throws if another kind of event got into the queue. The third
        // update adds no warning, so two remain.
        var warnings = Context.serverMapPreStatusEventQueue.Cast<SkillActorWarningEvent>().ToList();
        Assert.Equal([(7, 1f), (8, 2f)], warnings.Select(e => (Assert.Single(e.WarningDatas).ActorId, e.ServerTime)));
        Assert.Equal([(4, 2f), (1, 3f)], Context.serverMapPostStatusEventQueue.Cast<ActorHurtEvent>().Select(e => (e.ActorId, e.ServerTime)));
        Assert.Equal([1f, 2f, 3f], Context.serverMapStatusEventQueue.Select(e => e.ServerTime));
    }

    [Fact]
    public void A_tanks_turn_is_emitted_at_once_and_a_turret_summons_waits_with_the_positions_of_its_time()
    {
        Network.BattleMsgEnable = true;
        // The turret's landing waits in the same queue, so long frames that bring its landing and its first turn at once
        // still build it before they turn it.
        var update = Update();
        update.ChangeBarrels.Add(new proto.ActorChangeBarrel { ActorId = 672, Dir = 5 });
        update.ChangeBarrels.Add(new proto.ActorChangeBarrel { ActorId = 4, Dir = 9 });
        var emitted = Emitted(() => router.Receive(Opcode.SC_BATTLE_UPDATE, update, 2.8f), OtherTankBarrelChangeEvent.NAME);

        // Both turns came in one list. Actor 4 is a player of the map and is emitted at once,
        // while 672, which is not, is queued with its server time 2.8.
        Assert.Equal([4], emitted.Select(e => ((OtherTankBarrelChangeEvent)e).Data.ActorId));
        var aim = Assert.IsType<SkillSummonAimEvent>(Assert.Single(Context.serverMapPreStatusEventQueue));
        Assert.Equal((672, 2.8f), (aim.Data.ActorId, aim.ServerTime));
    }

    [Fact]
    public void An_update_whose_move_array_is_shorter_than_its_counts_is_dropped_whole()
    {
        Network.BattleMsgEnable = true;
        // Two single-position entries announced, one present.
        var update = Update([0x00, 0x02, 0x00, 0x05, 0x00, 0x00, 0x01, 0x00, 0x00]);
        update.Heal.Add(new ActorHpChange { ActorId = 1, TotalHp = 80 });
        update.Hurt.Add(new ActorHpChange { ActorId = 4, TotalHp = 10 });
        // Heals are emitted at once and cannot be taken back, so the bad move array has to be
        // found before any part of the update is acted on.
        var emitted = Emitted(() => router.Receive(Opcode.SC_BATTLE_UPDATE, update), ActorHealEvent.NAME, BarrierHitEvent.NAME);

        Assert.Empty(emitted);
        Assert.Empty(Context.serverMapStatusEventQueue);
        Assert.Empty(Context.serverMapPostStatusEventQueue);
        Assert.Contains(Log, line => line.Contains("server update dropped"));
    }

    [Fact]
    public void Bounty_and_flag_messages_keep_the_scores_and_a_flag_the_match_lacks_is_skipped()
    {
        Network.BattleMsgEnable = true;
        var bounty = Emitted(() => router.Receive(Opcode.SC_BATTLE_BOUNTY_UPDATE,
            new SCBattleBountyUpdate { CampAScore = 3, CampBScore = 1, Killer = 1, KillerBounty = 2, Dead = 4 }),
            CampBountyUpdateEvent.NAME, PlayerBountyUpdateEvent.NAME);
        // The camp event comes first, then two player events; the message names two actors, killer
        // 1 and dead 4.
        Assert.Equal([CampBountyUpdateEvent.NAME, PlayerBountyUpdateEvent.NAME, PlayerBountyUpdateEvent.NAME], bounty.Select(e => e.Name));
        Assert.Equal((3, 1), (Model.Camp1BountyScore, Model.Camp2BountyScore));

        var placed = Emitted(() => router.Receive(Opcode.SC_BATTLE_FLAG_PLACE, new SCBattleFlagPlace { FlagCamp = 1, CampAScore = 1 }),
            CampFlagUpdateEvent.NAME);
        Assert.Empty(placed);
        // CampAScore was 1 in the message, but with the flag missing the score is not stored
        // either.
        Assert.Equal(0, Model.Camp1FlagScore);
        Assert.Contains(Log, line => line.Contains("no flag of camp 1"));
    }

    [Fact]
    public void Chat_from_an_actor_not_in_the_match_and_a_change_of_an_element_the_map_lacks_are_logged_and_skipped()
    {
        Network.BattleMsgEnable = true;
        int msgId = battle_message.dic.Values.First().num_id;
        var chat = Emitted(() =>
        {
            router.Receive(Opcode.SC_BATTLE_SEND_MSG, new SCBattleSendMsg { MsgId = msgId, ActorId = 99 });
            router.Receive(Opcode.SC_BATTLE_SEND_MSG, new SCBattleSendMsg { MsgId = msgId, ActorId = 4 });
        }, MsgEvent.NAME);
        // Alliance is false since sender 4 is in camp 2 and the local player in camp 1; the
        // message from 99 gives no event.
        Assert.False(Assert.IsType<MsgEvent>(Assert.Single(chat)).Alliance);
        Assert.Contains(Log, line => line.Contains("quick chat from an actor not in the battle: 99"));

        var update = Update();
        update.MapChange.Add(new proto.MapElementChange { ActorId = 77, HP = 5 });
        var changes = Emitted(() => router.Receive(Opcode.SC_BATTLE_UPDATE, update), MapElementChangeEvent.NAME);
        // Only the missing element is skipped: the event itself still goes out once for the
        // update.
        Assert.Single(changes);
        Assert.Contains(Log, line => line.Contains("map change for an element the map lacks: 77"));
    }

    [Fact]
    public void A_command_goes_out_once_a_slice_with_the_last_cast_and_barrel_turn_and_every_move()
    {
        Network.BattleMsgEnable = true;
        Network.SendActorCmd();
        Assert.Empty(router.Sent);

        Network.SendEndCastSkill(11, new Vector2(2.5f, 0));
        Network.SendEndCastSkill(12, new Vector2(0.3f, 0.4f), 0.75f);
        Network.SendChangeBarrel(new Vector2(0, 1));
        Network.SendMoveAction(new ActorMoveOperation { MoveOperationSeq = 1 });
        Network.SendActorCmd();
        var sent = CSBattleCmd.Parser.ParseFrom(Assert.Single(router.Sent).Value);
        // A direction of length 0.5 is sent unchanged, whereas a longer one is cut to length 1, as
        // (5, 0) is in the closed gate test.
        Assert.Equal((12, 0.3f, 0.4f, 0.75f), (sent.CastSkill.SkillId, sent.CastSkill.Dir.X, sent.CastSkill.Dir.Y, sent.CastSkill.Timer));
        Assert.True(sent.ChangeBarrel.Valid);
        Assert.Single(sent.Move);
        // Sending uses up the pending cast and turn, which is why the next command has a null
        // ChangeBarrel.
        Assert.False(Network.BattleSkillMsgAvaliable);

        Network.SendEndCastSkill(11, new Vector2(2.5f, 0));
        Network.SendEndCastSkill(13, ["3", "17"]);
        Network.SendActorCmd();
        var targeted = CSBattleCmd.Parser.ParseFrom(router.Sent[^1].Value);
        Assert.Equal([3, 17], targeted.CastSkill.Targets);
        Assert.Null(targeted.ChangeBarrel);
    }

    [Fact]
    public void A_closed_gate_keeps_the_pending_command_and_the_first_match_login_forgets_it()
    {
        Network.BattleMsgEnable = true;
        Network.SendEndCastSkill(11, new Vector2(5, 0));
        Network.BattleMsgEnable = false;
        // A move made while the gate is closed is not kept, unlike the cast stored before it
        // closed, which SendActorCmd leaves pending.
        Network.SendMoveAction(new ActorMoveOperation());
        Network.SendActorCmd();
        Assert.Empty(router.Sent);
        Assert.True(Network.BattleSkillMsgAvaliable);
        Assert.Equal(1f, Network.PendingCommand.CastSkill.Dir.X);
        Assert.Empty(Network.PendingCommand.Move);

        // Without this call, opening the gate would let the old cast of skill 11 go out.
        Network.ClearPendingCommand();
        Network.BattleMsgEnable = true;
        Network.SendActorCmd();
        Assert.Empty(router.Sent);
    }

    [Fact]
    public void A_new_router_takes_the_handlers_from_the_old_one_and_without_one_nothing_is_sent()
    {
        var next = new RecordingRouter();
        Network.RegisterRouter(next);
        // Match over passes a closed gate, so the missing event means that the old router lost its
        // handler.
        var old = Emitted(() => router.Receive(Opcode.SC_BATTLE_MATCH_OVER, new SCBattleMatchOver()), MatchOverEvent.NAME);
        Assert.Empty(old);
        Assert.Contains(Log, line => line.Contains("unknown msg: " + Opcode.SC_BATTLE_MATCH_OVER));

        Network.SendLoadingInfo(40);
        Network.UnRegisterRouter();
        // With no router the percentage is still stored in LocalTankData, but nothing is sent:
        // next keeps just the message for 40.
        Network.SendLoadingInfo(60);
        Assert.Equal(60, Model.LocalTankData!.loadingPercent);
        Assert.Single(next.Sent);
    }
}

/*
 * Runs a real server match between four computer players and feeds its updates through a recording
 * router into the client's session, then compares what the client queued with the server's own
 * tanks. The constructor brings the match to its playing phase; after that each step of the match
 * yields one update to read. Reading relies on the static grid being the server's, and on the
 * context's queues being emptied between updates.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using Korva.Server.Stage;
using Korva.Server.Tests;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>The stage server's own updates of a match between computer players, read by the client's session.</summary>
public sealed class ServerUpdateReadingTests : BattleSessionTest
{
    private readonly RecordingRouter router = new();
    private readonly Match match;

    public ServerUpdateReadingTests()
    {
        // Sorted so that the same tanks are picked whatever order the table yields; the modulo
        // reuses them when fewer than four are enabled.
        var tanks = tank.dic.Values.Where(row => row.ai_enabled).Select(row => row.id).Order().ToList();
        var players = Enumerable.Range(0, 4).Select(i => new PlayerSetup("bot" + i, "Bot", tanks[i % tanks.Count], 1 + i % 2, IsAI: true));
        match = new Match(new MatchSetup(StageMap.Load(Path.Combine(TestServer.DataDir, "maps", MapId + ".txt")), [.. players], Seed: 5));
        var grid = match.LoginInfo().Grid;
        // Positions are checked to within a cell, so the client must use the very grid the match
        // was set up with.
        NetOptimizeHelper.GridInfo = new Korva.Game.GridInfo { DWidth = grid.DWidth, DHeight = grid.DHeight, Dxy = grid.Dxy, Dz = grid.Dz, Scope = grid.Scope };
        Network.RegisterRouter(router);
        Network.BattleMsgEnable = true;
        match.Begin();
        // The updates before play starts are taken from the outbox and discarded, never reaching
        // the client.
        while (match.Phase != MatchPhase.Playing)
            NextUpdate();
    }

    /// <summary>
    /// The next step's update, with what moves the actors and what places them anew; the casts, effects and summons
    /// that a battle stage would show are left out, as there is none here.
    /// </summary>
    private SCBattleUpdate NextUpdate()
    {
        match.Step();
        var update = match.Outbox.Take().Update;
        var moves = new SCBattleUpdate { MoveOperationSeq = update.MoveOperationSeq, TankReSpawn = { update.TankReSpawn }, BossMove = { update.BossMove } };
        // Copied only when present, as assigning the field would mark it as set even on an update
        // without moves.
        if (update.HasMoveStatus)
            moves.MoveStatus = update.MoveStatus;
        return moves;
    }

    /// <summary>Reads the update and hands back the snapshot it queued, if it queued one, with every queue emptied.</summary>
    private MapStatusEvent? Read(SCBattleUpdate update)
    {
        router.Receive(Opcode.SC_BATTLE_UPDATE, update, (float)match.Time);
        // Must be picked out before the reset empties the queue; null means the update queued no
        // snapshot.
        var snapshot = Context.serverMapStatusEventQueue.LastOrDefault();
        Context.Reset();
        return snapshot;
    }

    [Fact]
    public void Every_update_of_a_match_puts_each_living_tank_within_half_a_cell_of_where_the_server_has_it()
    {
        // Rounding to a grid cell may shift a coordinate by half a cell; the small extra allows
        // for float error.
        float half = NetOptimizeHelper.GridInfo.Dxy / 2 + 1e-4f;
        var cells = new HashSet<(int, float, float)>();
        int deaths = 0;
        for (int step = 0; step < 600 && match.Phase == MatchPhase.Playing; step++)
        {
            var update = NextUpdate();
            deaths += update.TankReSpawn.Count;
            var snapshot = Read(update) ?? throw new InvalidOperationException($"update {step} queued no snapshot");
            var living = match.Tanks.Where(tank => tank.Alive).ToList();
            // The snapshot may hold ids outside the tank range, so only those from 1 to the
            // highest tank id are compared, sorted on both sides. A dead tank must be absent.
            Assert.Equal(living.Select(tank => tank.ActorId).Order(), snapshot.ActorEntityStatus.Keys.Where(id => id is >= 1 and <= MoveArray.MaxTankId).Order());
            foreach (var tank in living)
            {
                var at = snapshot.ActorEntityStatus[tank.ActorId].ServerPosition;
                Assert.True(Math.Abs(at.X - tank.Position.X) <= half && Math.Abs(at.Y - tank.Position.Y) <= half && at.Z == 0,
                    $"update {step}: tank {tank.ActorId} read at {at}, on the server at {tank.Position}");
                // A set keeps distinct places per tank, so tanks standing still could not reach
                // the count asserted below.
                cells.Add((tank.ActorId, at.X, at.Y));
            }
        }
        // The bots drove and fought: the reading followed tanks that moved, died and came back.
        Assert.True(cells.Count > 100, $"{cells.Count} cells");
        Assert.True(deaths > 0, "no tank came back from a death");
    }

    [Fact]
    public void Every_cut_of_a_servers_move_array_drops_its_update_whole_or_reads_as_no_moves_and_the_next_update_reads_as_ever()
    {
        var whole = NextUpdate();
        byte[] moves = whole.MoveStatus.ToByteArray();
        // With more than 4 bytes, at least one cut below falls into the branch that drops the
        // update.
        Assert.True(moves.Length > 4, "the server's array moves the tanks");
        for (int length = 0; length < moves.Length; length++)
        {
            var cut = whole.Clone();
            cut.MoveStatus = ByteString.CopyFrom(moves, 0, length);
            // The hurt entry shows whether the rest of the update survives: it is queued when the
            // cut array reads as no moves, and lost when the update is dropped whole.
            cut.Hurt.Add(new ActorHpChange { ActorId = 1, SrcId = 2, TotalHp = 10 });
            router.Receive(Opcode.SC_BATTLE_UPDATE, cut, (float)match.Time);
            if (length >= 4)
            {
                Assert.Empty(Context.serverMapStatusEventQueue);
                Assert.Empty(Context.serverMapPostStatusEventQueue);
            }
            else
            {
                Assert.Empty(Assert.Single(Context.serverMapStatusEventQueue).ActorEntityStatus);
                Assert.Single(Context.serverMapPostStatusEventQueue);
            }
            Context.Reset();
        }
        // One log line per dropped cut: an array of 10 bytes has cuts of 0 to 9, of which 4 to 9
        // are dropped, making 6.
        Assert.Equal(moves.Length - 4, Log.Count(line => line.Contains("server update dropped")));

        // Only clones were cut and the match has not stepped since, so the whole update still
        // matches the living tanks.
        var snapshot = Read(whole)!;
        Assert.Equal(match.Tanks.Where(tank => tank.Alive).Select(tank => tank.ActorId).Order(), snapshot.ActorEntityStatus.Keys.Where(id => id is >= 1 and <= MoveArray.MaxTankId).Order());
    }
}

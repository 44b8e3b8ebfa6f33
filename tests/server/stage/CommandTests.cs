/*
 * Hands CSBattleCmd messages straight to Match.Command, without a network, and checks what becomes
 * of them. Command either refuses an entry or queues it in the tank's Moves or Casts; Match.Step
 * then works the queues off, and AppliedSeq reports the last move dealt with. Tests of refusal
 * therefore look at the queues before a step, and tests of effect look at the position or the
 * outbox after one.
 */
using Korva.Server.Stage;
using proto;

namespace Tamblo.Tests.Server.Stage;

/// <summary>What the stage does with commands that a tank could not have sent.</summary>
public sealed class CommandTests
{
    private readonly Match match;
    private readonly TankActor me;
    private readonly TankActor other;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with empty queues, unused sequence
    /// numbers and a match that has already left its countdown.
    /// </summary>
    public CommandTests()
    {
        StageData.Install();
        var players = new[] { new PlayerSetup("me", "Me", "tank_falcon", 1, IsAI: false), new PlayerSetup("other", "Other", "tank_rook", 2, IsAI: false) };
        match = new Match(new MatchSetup(StageData.Map("bounty_canyon"), players, Seed: 1));
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            match.Step();
        (me, other) = (match.Tanks[0], match.Tanks[1]);
    }

    [Fact]
    public void Moves_beyond_what_the_clock_allows_give_way_to_the_newest_and_old_sequence_numbers_are_dropped()
    {
        // The queue holds four. Moves 1 to 4 fill it, 5 to 9 each take the place of the last
        // entry, and 10 does the same, which leaves 1, 2, 3, 10. The late move 2 is below the
        // newest number and is dropped.
        for (int seq = 1; seq <= 9; seq++)
            match.Command(me.ActorId, Move(0, 1, seq));
        match.Command(me.ActorId, Move(1, 0, 10));
        match.Command(me.ActorId, Move(0, 1, 2));

        Assert.Equal(TankActor.MaxQueuedMoves, me.Moves.Count);
        Assert.Equal([1, 2, 3, 10], me.Moves.Select(move => move.Seq));
        Assert.Equal(new Korva.Game.Battleground.Vector2(1, 0), me.Moves.Last().Dir);
        // Once the queue is worked off, the server has acknowledged the last move the client sent.
        for (int i = 0; i < TankActor.MaxQueuedMoves; i++)
            match.Step();
        Assert.Equal(10, me.AppliedSeq);
    }

    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(0, 1e9f)]
    public void Moves_with_numbers_that_no_stick_gives_are_dropped(float x, float y)
    {
        // The refusal happens inside Command, so no step is needed before looking at the queue.
        match.Command(me.ActorId, Move(x, y, 1));
        Assert.Empty(me.Moves);
    }

    [Fact]
    public void A_cast_of_another_tanks_skill_or_during_the_cool_down_does_nothing()
    {
        var mine = me.SkillOf(Korva.Game.SkillCategoryDef.MAIN_WEAPON)!;
        var theirs = other.SkillOf(Korva.Game.SkillCategoryDef.MAIN_WEAPON)!;
        // The skill id is real but belongs to the other tank, so this shows that ids are looked up
        // among the sender's own skills.
        match.Command(me.ActorId, Cast(theirs.Id));
        Assert.Empty(me.Casts);

        match.Command(me.ActorId, Cast(mine.Id));
        match.Step();
        // Take also empties the outbox, so the second Take below holds what the second cast caused
        // and nothing of the first.
        Assert.Single(match.Outbox.Take().Update.Cast);

        match.Command(me.ActorId, Cast(mine.Id));
        match.Step();
        Assert.Empty(match.Outbox.Take().Update.Cast);
        Assert.True(mine.LastCast > 0);
    }

    [Fact]
    public void A_cast_aimed_with_numbers_out_of_range_is_dropped()
    {
        var mine = me.SkillOf(Korva.Game.SkillCategoryDef.MAIN_WEAPON)!;
        var command = Cast(mine.Id);
        // The rest of the command stays valid, so the aim is what gets it refused.
        command.CastSkill.Dir = new proto.Vector2 { X = 5, Y = float.NaN };
        match.Command(me.ActorId, command);
        Assert.Empty(me.Casts);
    }

    [Fact]
    public void A_move_is_applied_once_per_slice_and_acknowledged()
    {
        var start = me.Position;
        match.Command(me.ActorId, Move(1, 0, 1));
        // Both moves arrive before the step, yet one step applies just the first; the second waits
        // for the next slice.
        match.Command(me.ActorId, Move(1, 0, 2));
        match.Step();
        Assert.Equal(1, me.AppliedSeq);
        double moved = (me.Position - start).Magnitude;
        // One slice at full speed is velocity times Slice. The range allows a shortfall of a tenth
        // and an excess of one per cent, far from the double distance that two moves would give.
        Assert.InRange(moved, me.Row.velocity * match.Slice * 0.9, me.Row.velocity * match.Slice * 1.01);
        match.Step();
        Assert.Equal(2, me.AppliedSeq);
    }

    [Fact]
    public void Moves_that_a_tank_out_of_play_or_dead_cannot_drive_are_acknowledged_all_the_same()
    {
        // A match of its own, since the shared one is already past its countdown.
        var counting = new Match(new MatchSetup(StageData.Map("bounty_canyon"), [new PlayerSetup("me", "Me", "tank_falcon", 1, IsAI: false)], Seed: 1));
        counting.Begin();
        var waiting = counting.Tanks[0];
        var before = waiting.Position;
        counting.Command(waiting.ActorId, Move(1, 0, 1));
        counting.Step();
        Assert.Equal((MatchPhase.Countdown, 1, before), (counting.Phase, waiting.AppliedSeq, waiting.Position));

        // The moves queued at the death, and those that reach the dead tank.
        match.Command(me.ActorId, Move(1, 0, 1));
        match.Command(me.ActorId, Move(1, 0, 2));
        // Damage equal to the remaining hit points kills. The two queued moves are acknowledged at
        // the death itself, with no step in between.
        match.Combat.Damage(me, me.Hp, null);
        Assert.Equal((false, 2), (me.Alive, me.AppliedSeq));
        // For a dead tank Command acknowledges at once and queues nothing, so a client does not
        // wait for an answer to this move.
        match.Command(me.ActorId, Move(1, 0, 3));
        Assert.Equal(3, me.AppliedSeq);
        Assert.Empty(me.Moves);
    }

    private static CSBattleCmd Move(float x, float y, int seq)
    {
        var command = new CSBattleCmd();
        command.Move.Add(new ActorMoveOperation { Dir = new proto.Vector2 { X = x, Y = y }, MoveOperationSeq = seq });
        return command;
    }

    /// <summary>
    /// A valid cast aimed straight up; tests that need a bad one change a single field.
    /// </summary>
    private static CSBattleCmd Cast(int skillId) => new()
    {
        CastSkill = new CastSkillOperation { SkillId = skillId, Dir = new proto.Vector2 { X = 0, Y = 1 }, Valid = true },
    };
}

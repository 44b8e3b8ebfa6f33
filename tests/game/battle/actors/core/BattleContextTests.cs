/*
 * Checks what a battle context forgets on Reset, and that input records are copied by value. Reset
 * is tried with one entry in each queue, so a zero count means the queue was really emptied. The
 * tests need no running game, only the context itself.
 */
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleContextTests
{
    [Fact]
    public void A_reset_empties_the_input_and_the_servers_queues_but_keeps_the_clients_own_events()
    {
        var context = new BattleContext();
        context.localActionQueue.Enqueue(new BattleContext.InputActionParam { Id = BattleContext.InputActionParam.Move });
        context.serverMapStatusEventQueue.Enqueue(new MapStatusEvent([], [], 1));
        context.serverMapPreStatusEventQueue.Enqueue(new TutorialTankRespawnEvent(0, 1));
        context.serverMapPostStatusEventQueue.Enqueue(new TutorialTankDeadEvent(0, 1));
        context.clientMapPostStatusEventQueue.Enqueue(new SkillActorDestroyEvent(7, 1));

        context.Reset();

        Assert.Equal((0, 0, 0, 0), (context.localActionQueue.Count, context.serverMapStatusEventQueue.Count,
            context.serverMapPreStatusEventQueue.Count, context.serverMapPostStatusEventQueue.Count));
        // Events the client queued itself must outlive the reset, unlike those from the server.
        Assert.Single(context.clientMapPostStatusEventQueue);
        Assert.False(context.Enable);
    }

    [Fact]
    public void A_cleared_move_stands_still_and_keeps_its_kind()
    {
        var move = new BattleContext.InputActionParam { Id = BattleContext.InputActionParam.Move, arg0 = 0.6f, arg1 = -0.8f };
        var copy = new BattleContext.InputActionParam();

        // The source comes first and the target second. Clearing the source afterwards shows that
        // the copy keeps its own values.
        BattleContext.InputActionParam.Copy(move, copy);
        move.Clear();

        // Clear zeroes the direction but leaves Id at 2, the Move kind.
        Assert.Equal((2, 0f, 0f), (move.Id, move.arg0, move.arg1));
        Assert.Equal((2, 0.6f, -0.8f), (copy.Id, copy.arg0, copy.arg1));
    }
}

/*
 * Checks the queue between input and its listeners: actions are added, and Execute hands them to
 * the active listeners and then forgets them. Each test drives its own manager without booting the
 * app, and the listeners built by Listener write their name and the action's id into heard. Active
 * listeners must have different priorities when Execute runs.
 */
using System.Runtime.CompilerServices;
using Korva;

namespace Tamblo.Tests.Framework;

public class InputActionMgrTests
{
    private readonly InputActionMgr actions = new();
    private readonly List<string> heard = [];

    [Fact]
    public void Every_active_listener_hears_every_action_in_order_of_registration_once()
    {
        var (press, click) = (new InputAction(InputActionID.IA_ONEPOINT_PRESS), new InputAction(InputActionID.IA_ONEPOINT_CLICK));
        actions.AddInputAction(press);
        actions.AddInputAction(click);
        // The same instance queued twice is delivered once.
        actions.AddInputAction(press);
        // With no listener registered the actions stay queued, and the next Execute still delivers
        // them.
        actions.Execute();

        var (op, ui, idle) = (Listener("op", InputActionPrior.INPUT_OP), Listener("ui", InputActionPrior.INPUT_UI), Listener("idle", InputActionPrior.INPUT_OP, active: false));
        actions.RegisterListener(op);
        actions.RegisterListener(op);
        actions.RegisterListener(idle);
        actions.RegisterListener(ui);
        actions.Execute();
        actions.Execute();
        // One listener gets the whole queue before the next has its turn. Registering op twice
        // counts once, and idle may share its priority because it is inactive.
        Assert.Equal(["op 5", "op 1", "ui 5", "ui 1"], heard);
    }

    [Fact]
    public void An_action_that_makes_a_listener_fail_is_not_delivered_again()
    {
        var broken = Listener("broken", InputActionPrior.INPUT_OP);
        // Added behind the recording callback, so the delivery is noted in heard before the throw.
        broken.callBack += _ => throw new InvalidOperationException("a broken camera");
        actions.RegisterListener(broken);
        actions.AddInputAction(new InputAction(InputActionID.IA_KEY_DOWN));
        Assert.Throws<InvalidOperationException>(actions.Execute);

        actions.AddInputAction(new InputAction(InputActionID.IA_KEY_UP));
        Assert.Throws<InvalidOperationException>(actions.Execute);
        // 21 does not come back with 20, so an action leaves the queue even when its delivery
        // throws.
        Assert.Equal(["broken 21", "broken 20"], heard);
    }

    [Fact]
    public void Two_active_listeners_of_one_priority_are_refused_and_the_actions_wait()
    {
        actions.RegisterListener(Listener("a", InputActionPrior.INPUT_OP));
        var b = Listener("b", InputActionPrior.INPUT_OP);
        actions.RegisterListener(b);
        actions.AddInputAction(new InputAction(InputActionID.IA_ZOOM));
        // The clash shows up in Execute, not in RegisterListener, and before any delivery, so the
        // action is still there for the retry.
        Assert.Throws<ArgumentException>(actions.Execute);
        Assert.Empty(heard);

        actions.UnRegisterListener(b);
        actions.Execute();
        Assert.Equal(["a 14"], heard);
    }

    [Fact]
    public void A_listener_that_heard_an_action_and_left_is_not_held_by_the_actions()
    {
        // The battle's listener holds its match; at home nothing registers, and no action may come.
        var left = HeardAndLeft();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.TryGetTarget(out _));
    }

    /// <summary>
    /// Kept out of line so that no local in the calling test's frame can keep the listener alive
    /// through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<InputActionListener> HeardAndLeft()
    {
        var battle = Listener("battle", InputActionPrior.INPUT_OP);
        actions.RegisterListener(battle);
        actions.AddInputAction(new InputAction(InputActionID.IA_ONEPOINT_PRESS));
        actions.Execute();
        actions.UnRegisterListener(battle);
        Assert.Equal(["battle 5"], heard);
        return new WeakReference<InputActionListener>(battle);
    }

    private InputActionListener Listener(string name, int prior, bool active = true) =>
        new() { prior = prior, active = active, callBack = action => heard.Add($"{name} {action.id}") };
}

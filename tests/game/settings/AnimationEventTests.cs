/*
 * Checks the way from an animation event to its listeners: a clip calls a hook method by name, the
 * hook emits a named event, and the dispatcher calls the method each listener has bound on its
 * target. Some tests call Emit themselves, others play a clip or call the hook. The dispatcher is
 * a single shared instance, so every test that registers a listener must take it off again.
 */
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class AnimationEventTests : AppTest
{
    private readonly AnimationEventDispatcher dispatcher = AnimationEventDispatcher.Instance;
    /// <summary>
    /// A fresh name for each test keeps its listeners apart from those of other tests on the shared
    /// dispatcher.
    /// </summary>
    private readonly string name = "test." + Guid.NewGuid().ToString("N");

    [Fact]
    public void An_emit_calls_the_listeners_of_its_start_and_later_ones_hear_the_next()
    {
        var first = new Heard();
        var second = new Heard();
        var late = new Heard();
        var firstListener = new AnimationEventListener(first, nameof(Heard.Hear));
        var secondListener = new AnimationEventListener(second, nameof(Heard.Hear));
        var lateListener = new AnimationEventListener(late, nameof(Heard.Hear));
        // Changes the list in the middle of an emit. The running emit keeps the listeners it
        // started with, so second still hears 3 and late hears nothing until the next one.
        first.OnHear = () =>
        {
            dispatcher.UnRegister(name, secondListener);
            dispatcher.Register(name, lateListener);
        };
        dispatcher.Register(name, firstListener);
        dispatcher.Register(name, secondListener);

        dispatcher.Emit(name, 3);
        Assert.Equal([3], first.Args);
        Assert.Equal([3], second.Args);
        Assert.Empty(late.Args);

        // Without this the next emit would register lateListener again, and Register throws for a
        // listener it already holds.
        first.OnHear = null;
        dispatcher.Emit(name, 4);
        Assert.Equal([3], second.Args);
        Assert.Equal([4], late.Args);
        dispatcher.UnRegister(name, firstListener);
        dispatcher.UnRegister(name, lateListener);
    }

    [Fact]
    public void User_data_follows_the_arguments_and_a_gone_target_is_skipped_but_stays()
    {
        var heard = new Heard();
        // The extra value is added after the emitted arguments, so Emit(name, 1) calls
        // HearWithData(1, "extra").
        var withData = new AnimationEventListener(heard, nameof(Heard.HearWithData), "extra");
        dispatcher.Register(name, withData);
        dispatcher.Emit(name, 1);
        Assert.Equal([1, "extra"], heard.Args);

        var node = new Node("tank");
        var hook = node.Add<TankAnimatorCompHook>();
        var onNode = new AnimationEventListener(hook, "OnAtkEnd");
        dispatcher.Register(name, onNode);
        // Once its node is destroyed the hook is a gone target: the emit passes over it without an
        // error and still reaches the other listener.
        node.DestroyNow();
        dispatcher.Emit(name, 2);
        Assert.Equal([1, "extra", 2, "extra"], heard.Args);

        // The refusal as a duplicate shows that the skipped listener is still registered and has
        // to be removed by hand.
        Assert.Throws<ArgumentException>(() => dispatcher.Register(name, onNode));
        dispatcher.UnRegister(name, onNode);
        dispatcher.UnRegister(name, withData);
        // Removing a listener that is no longer there does nothing.
        dispatcher.UnRegister(name, withData);
        dispatcher.Emit(name, 5);
        // Two emits of two values each make 4; the emit of 5 found no listener.
        Assert.Equal(4, heard.Args.Count);
    }

    /// <summary>
    /// The constructor does not throw in any of these cases. It logs exactly one error and leaves
    /// the ID null.
    /// </summary>
    [Theory]
    [InlineData(false, "x", "target is null")]
    [InlineData(true, "", "method name is null")]
    [InlineData(true, "Missing", "method info is null")]
    public void A_listener_that_cannot_bind_says_why_and_has_no_id(bool hasTarget, string method, string error)
    {
        var listener = new AnimationEventListener(hasTarget ? new Heard() : null, method);
        Assert.Null(listener.ID);
        Assert.Equal([error], TakeErrors());
    }

    [Fact]
    public void Two_tanks_playing_one_birth_clip_each_land_once_and_stay_culled_while_off_screen()
    {
        List<object?> landed = [];
        // A plain list can be a target: its Add takes the emitted argument, here the node of the
        // tank that landed.
        var listener = new AnimationEventListener(landed, nameof(List<object?>.Add));
        dispatcher.Register(AnimationEvents.TANK_BIRTH_LAND, listener);
        var clip = new AnimationClip { Length = 1, Events = [new(0.1f, "OnBirthPre"), new(0.5f, "OnBirthAnimOnGround")] };
        var (one, oneAnimator) = Tank(clip);
        var (two, twoAnimator) = Tank(clip);

        // Three frames reach 0.3 s, past the event at 0.1 that turns culling off and short of the
        // landing at 0.5. The next three reach 0.6 s.
        Step(frames: 3, seconds: 0.1f);
        Assert.Equal(AnimatorCulling.AlwaysAnimate, oneAnimator.Culling);
        Assert.Empty(landed);
        Step(frames: 3, seconds: 0.1f);

        dispatcher.UnRegister(AnimationEvents.TANK_BIRTH_LAND, listener);
        // Each tank appears once although both play the same clip object, so the played events are
        // tracked per animator and not on the clip.
        Assert.Equal([one, two], landed);
        Assert.Equal(AnimatorCulling.SkipPosesOffScreen, twoAnimator.Culling);
    }

    [Fact]
    public void Countdown_and_right_panel_events_carry_their_own_values()
    {
        var heard = new Heard();
        var listener = new AnimationEventListener(heard, nameof(Heard.Hear));
        dispatcher.Register(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_BLINK, listener);
        new Node("countdown").Add<BattleCountdownAnimationHook>().OnStartCountDownBlink(2);
        dispatcher.UnRegister(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_BLINK, listener);

        Assert.Equal([2], heard.Args);
        // The value differs from the constant's name, so anything that refers to this event by
        // text must use the value.
        Assert.Equal("BATTLE_INPUT_CON_RIGHT_SHOW_END", AnimationEvents.BATTLE_INPUT_CON_RIGHT_ATK_SKILL_SHOW_END);
        Assert.Equal("AnimationEvents.TANK_BIRTH_LAND", AnimationEvents.TANK_BIRTH_LAND);
    }

    [Fact]
    public void The_shipped_base_warning_shrinks_away_on_fade_and_its_end_names_the_warning()
    {
        List<object?> ended = [];
        var listener = new AnimationEventListener(ended, nameof(List<object?>.Add));
        dispatcher.Register(AnimationEvents.BASE_WARNING_END, listener);
        var warning = PackedContent.Load<Template>("fx_p_BaseWarning.prefab")!.Instantiate();

        Step(frames: 2, seconds: 0.1f);
        // The trigger starts the fade, and the five frames after it give the shrinking 0.5 s to
        // finish and send its end event.
        warning.Get<Animator>()!.SetTrigger("fade");
        Step(frames: 5, seconds: 0.1f);
        dispatcher.UnRegister(AnimationEvents.BASE_WARNING_END, listener);

        Assert.Equal([warning], ended);
        Assert.Equal(0, warning.LocalScale.X, 0.01f);
    }

    [Fact]
    public void A_clip_shows_and_hides_objects_by_path_below_its_own()
    {
        var root = new Node("root");
        var flag = new Node("flag", new Node("body", root)) { Active = false };
        var hook = root.Add<SetGOActiveAnimationHook>();

        // The path starts below the hook's own node, so root is not part of it, and it finds
        // objects that are inactive.
        hook.ActiveGoByPath("body/flag");
        Assert.True(flag.Active);
        hook.DeactiveGoByPath("body/flag");
        // A path that leads nowhere is ignored.
        hook.DeactiveGoByPath("body/nothing");
        Assert.False(flag.Active);
    }

    [Fact]
    public void A_failing_listener_ends_the_emit_and_its_failure_reaches_the_emitter_as_it_is()
    {
        var (failing, after) = (new Heard { OnHear = () => throw new InvalidOperationException("broken") }, new Heard());
        var (failingListener, afterListener) = (new AnimationEventListener(failing, nameof(Heard.Hear)), new AnimationEventListener(after, nameof(Heard.Hear)));
        dispatcher.Register(name, failingListener);
        dispatcher.Register(name, afterListener);

        // The listener's own exception arrives, not the TargetInvocationException that reflection
        // usually wraps round it.
        var failure = Assert.Throws<InvalidOperationException>(() => dispatcher.Emit(name, 1));
        // Hear takes an int, so the text is refused before its body runs.
        Assert.Throws<ArgumentException>(() => dispatcher.Emit(name, "not a number"));
        dispatcher.UnRegister(name, failingListener);
        dispatcher.UnRegister(name, afterListener);

        Assert.Equal("broken", failure.Message);
        // The failing listener was registered first, and its exception kept the emit from going on
        // to this one.
        Assert.Empty(after.Args);
    }

    /// <summary>
    /// The hook shares the node with the animator because the clip's events name methods of the
    /// hook. Culling is set before the clip plays, so a test can see it change and come back.
    /// </summary>
    private static (Node, Animator) Tank(AnimationClip clip)
    {
        var node = new Node("tank");
        node.Add<TankAnimatorCompHook>();
        var animator = node.Add<Animator>();
        animator.Culling = AnimatorCulling.SkipPosesOffScreen;
        animator.Machine = new StateMachine { States = [new AnimationState { Name = "birth", Clip = clip }] };
        return (node, animator);
    }

    private sealed class Heard
    {
        public List<object?> Args { get; } = [];

        public Action? OnHear { get; set; }

        /// <summary>
        /// The value is stored before the callback runs, so it is kept even when the callback
        /// throws.
        /// </summary>
        public void Hear(int value)
        {
            Args.Add(value);
            OnHear?.Invoke();
        }

        public void HearWithData(int value, string data) => Args.AddRange([value, data]);
    }
}

/*
 * Checks how an Animator raises the events of its clips, starts its layers and answers a trigger.
 * All but the layer test build their node with Animated, whose machine begins in "idle" with the
 * clip that the test passes and turns to "dying" on the trigger "die". A test then moves time with
 * Step or Advance and reads what the Listener on the same node has heard. Events reach methods by
 * name, so renaming a method of Listener or changing its parameter breaks the tests.
 */
namespace Tamblo.Tests.Engine;

public sealed class ClipEventTests : EngineTest
{
    [Fact]
    public void Events_call_the_named_methods_of_the_animated_node_once_each_as_their_moments_pass()
    {
        var (animator, listener) = Animated(new AnimationClip
        {
            Length = 1,
            Events = [new(0.25f, "Hit", "7"), new(0.5f, "Shout", "boom"), new(0.75f, "Done")],
        });

        // The clip time goes to 0.2, short of the first event at 0.25, then to 0.3, just past it.
        // Ten more steps reach 1.3, beyond the clip's length of 1, and "Hit 7" must still stand
        // only once.
        Step(seconds: 0.2f);
        Assert.Empty(listener.Heard);
        Step(seconds: 0.1f);
        Assert.Equal(["Hit 7"], listener.Heard);
        Step(frames: 10, seconds: 0.1f);
        Assert.Equal(["Hit 7", "Shout boom", "Done"], listener.Heard);
        Assert.True(animator.IsRunning);
    }

    [Fact]
    public void A_trigger_takes_effect_at_once_with_an_advance_by_no_time_and_raises_an_event_at_the_start()
    {
        var (animator, listener) = Animated(new AnimationClip { Length = 1 });
        Step(seconds: 0.1f);

        // No Step comes between the trigger and the checks, so advancing by 0 alone must change
        // the state. The "dying" clip has its event at 0, which has to fire although no time
        // passes.
        animator.SetTrigger("die");
        animator.Advance(0);

        Assert.Equal("dying", animator.CurrentState);
        Assert.Equal(["Done"], listener.Heard);
    }

    [Fact]
    public void A_node_shown_again_plays_its_animation_from_the_first_state_as_at_first()
    {
        var (animator, listener) = Animated(new AnimationClip { Length = 1, Events = [new(0.25f, "Hit", "1")] });
        Step(frames: 3, seconds: 0.1f);
        animator.SetTrigger("die");
        Step(seconds: 0.1f);
        Assert.Equal("dying", animator.CurrentState);

        // The state is read right after showing the node, without a step. Heard holds "Hit 1" and
        // "Done" from the first run and is cleared, so that the second "Hit 1" proves the clip's
        // time restarted too: 0.3 passes 0.25 again.
        animator.Node.Active = false;
        animator.Node.Active = true;
        Assert.Equal("idle", animator.CurrentState);
        listener.Heard.Clear();
        Step(frames: 3, seconds: 0.1f);
        Assert.Equal(["Hit 1"], listener.Heard);
    }

    [Fact]
    public void Each_layer_starts_in_its_first_state_whatever_the_order_of_the_layers()
    {
        // The layers are listed as 2, 1, 2, 1, so the first state of a layer is the first one
        // listed with its number. CurrentState gives "glow" of layer 1, although "halo" of layer 2
        // comes earlier in the list.
        var machine = new StateMachine
        {
            States =
            [
                new AnimationState { Name = "halo", Layer = 2, Clip = new AnimationClip { Length = 1 } },
                new AnimationState { Name = "glow", Layer = 1, Clip = new AnimationClip { Length = 1 } },
                new AnimationState { Name = "flicker", Layer = 2, Clip = new AnimationClip { Length = 1 } },
                new AnimationState { Name = "spin", Layer = 1, Clip = new AnimationClip { Length = 1 } },
            ],
        };
        // Two animators share one machine, so neither may leave anything in it that upsets how the
        // other starts.
        var animators = Enumerable.Range(0, 2).Select(_ => new Node("flash").Add<Animator>()).ToArray();
        foreach (var animator in animators)
            animator.Machine = machine;
        Step();

        Assert.All(animators, animator =>
        {
            Assert.Equal("glow", animator.CurrentState);
            Assert.True(animator.IsIn("halo"));
            Assert.False(animator.IsIn("flicker") || animator.IsIn("spin"));
        });
    }

    [Fact]
    public void Events_fire_without_a_display_or_a_camera_and_an_unheard_event_is_reported()
    {
        // Confirms the condition that the test is about, since the device is static and another
        // test could have set it.
        Assert.Null(Graphics.Device);
        var (_, listener) = Animated(new AnimationClip { Length = 0.5f, Events = [new(0.1f, "Nobody")] });
        Step(frames: 2, seconds: 0.1f);

        Assert.Empty(listener.Heard);
        Assert.Contains(TakeErrors(), message => message.Contains("Nobody", StringComparison.Ordinal));
    }

    private static (Animator, Listener) Animated(AnimationClip idle)
    {
        var node = new Node("robot");
        var listener = node.Add<Listener>();
        var animator = node.Add<Animator>();
        animator.Machine = new StateMachine
        {
            Triggers = ["die"],
            States =
            [
                new AnimationState { Name = "idle", Clip = idle },
                new AnimationState { Name = "dying", On = "die", Clip = new AnimationClip { Length = 1, Events = [new(0, "Done")] } },
            ],
        };
        return (animator, listener);
    }

    /// <summary>Hears the events of its node's clips; its methods are private, as the game's are.</summary>
    public sealed class Listener : Component
    {
        /// <summary>
        /// Entries keep the order in which the events arrived, which the tests compare exactly.
        /// </summary>
        public List<string> Heard { get; } = [];

        /// <summary>
        /// The clip holds the argument as text, "7", and the engine has to turn it into the int
        /// that this parameter asks for.
        /// </summary>
        private void Hit(int strength) => Heard.Add($"Hit {strength}");

        private void Shout(string word) => Heard.Add($"Shout {word}");

        private void Done() => Heard.Add("Done");
    }
}

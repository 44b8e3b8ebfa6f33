namespace Tamblo.Tests.Engine;

/// <summary>Work that a battle repeats every frame allocates nothing once it has run once.</summary>
public sealed class SteadyWorkTests : EngineTest
{
    [Fact]
    public void Refilling_a_mesh_with_quads_and_triangles_allocates_nothing()
    {
        var mesh = new Mesh();
        var corner = new Vertex(Vector3.One, Vector2.Zero, Color.White);

        void Refill()
        {
            mesh.Clear();
            for (var i = 0; i < 50; i++)
            {
                mesh.AddQuad(corner, corner, corner, corner);
                mesh.AddTriangle(i, i + 1, i + 2);
            }
        }

        Assert.Equal(0, AllocatedBy(Refill));
        Assert.Equal((200, 450), (mesh.VertexCount, mesh.IndexCount));
    }

    [Fact]
    public void Searching_the_whole_scene_by_path_allocates_nothing()
    {
        for (var root = 0; root < 5; root++)
        {
            var parent = new Node("root");
            for (var depth = 0; depth < 6; depth++)
            {
                new Node("leaf", parent);
                parent = new Node("branch", parent);
            }
        }
        var wanted = new Node("wanted", Scenes.Roots[^1].Find("branch/branch/branch"));

        Node? found = null, missing = wanted;
        Assert.Equal(0, AllocatedBy(() => (found, missing) = (Scenes.Find("branch/wanted"), Scenes.Find("nowhere/wanted"))));
        Assert.Equal((wanted, (Node?)null), (found, missing));
    }

    [Fact]
    public void Hiding_and_showing_a_text_among_many_allocates_nothing()
    {
        // A battle's damage numbers and names come and go many times a second among a few hundred texts.
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        for (var i = 0; i < 300; i++)
            new Node("text", canvas).Add<Label>().Text = "600";
        var number = new Node("number", canvas);
        number.Add<Label>().Text = "1250";

        Assert.Equal(0, AllocatedBy(() =>
        {
            number.Active = false;
            number.Active = true;
        }));
    }

    [Fact]
    public void An_effect_that_starts_after_another_has_ended_fills_the_room_that_the_other_grew()
    {
        // Each round's emitter starts once the last one's particles are gone; the engine's own lists settle in the first rounds.
        long emitted = -1;
        for (var round = 0; round < Rounds; round++)
        {
            var emitter = new Node("sparks").Add<ParticleEmitter>();
            (emitter.Loop, emitter.Duration, emitter.Lifetime) = (false, 0.1f, 0.2f);
            emitter.Bursts = [new ParticleBurst(0, 150)];
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(seconds: 0.05f);
            emitted = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(150, emitter.ParticleCount);
            Step(frames: 5, seconds: 0.1f);
            Assert.False(emitter.IsPlaying);
            emitter.Node.DestroyNow();
        }

        Assert.Equal(0, emitted);
    }

    [Fact]
    public void Showing_an_animated_effect_again_allocates_nothing()
    {
        var node = new Node("flash");
        var animator = node.Add<Animator>();
        animator.Machine = new StateMachine
        {
            States =
            [
                new AnimationState { Name = "glow", Clip = new AnimationClip { Length = 1 } },
                new AnimationState { Name = "halo", Layer = 1, Clip = new AnimationClip { Length = 1 } },
            ],
        };
        Step();

        Assert.Equal(0, AllocatedBy(() =>
        {
            node.Active = false;
            node.Active = true;
            animator.Advance(0.1f);
        }, Rounds));
    }

    [Fact]
    public void An_animation_event_hands_its_number_to_the_method_without_allocating()
    {
        var node = new Node("gun");
        var counter = node.Add<HitCounter>();
        var animator = node.Add<Animator>();
        var fire = new AnimationClip { Length = 1, Loop = true, Events = [new(0.5f, "Hit", "3")] };
        animator.Machine = new StateMachine { States = [new AnimationState { Name = "fire", Clip = fire }] };
        Step();

        Assert.Equal(0, AllocatedBy(() => animator.Advance(1), Rounds));
        Assert.Equal(3 * (Rounds + 1), counter.Total);
    }

    // Enough for the engine's rosters, whose lists grow as members come and go until they close their gaps, to settle.
    private const int Rounds = 50;

    /// <summary>Bytes that the work allocates on the run after so many.</summary>
    private static long AllocatedBy(Action work, int runsBefore = 1)
    {
        for (var i = 0; i < runsBefore; i++) work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Adds up the numbers that its node's animation hands it.</summary>
    public sealed class HitCounter : Component
    {
        public int Total { get; private set; }

        private void Hit(int strength) => Total += strength;
    }
}

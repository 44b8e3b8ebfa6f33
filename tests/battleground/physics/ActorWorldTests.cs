/*
 * Drives a World through whole updates and compares the order in which its parts are called. Probe
 * plays the scene, the match, a behaviour, an AI, a buff or an effect and writes its name to the
 * test's log; AddActor adds physics hooks that write there too. Update clears the log, runs one
 * world update and returns the words joined by spaces, so a test reads an update as one sentence.
 * In it, name< and name> mark the calls before and after the physics step.
 */
using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Tamblo.Tests.Battleground;

public class ActorWorldTests
{
    private readonly List<string> log = [];
    private readonly PhysicsWorld physics = Bodies.NewWorld();
    private readonly World world = Helper.NewWorld();

    /// <summary>
    /// xUnit builds a new instance for each test, so a test starts with an empty log and its own
    /// worlds. The scene probe is what hands the physics world to the World, through its
    /// PhysicsWorld property.
    /// </summary>
    public ActorWorldTests()
    {
        world.SetScene(new Probe(this, "scene"));
        world.SetMatch(new Probe(this, "match"));
    }

    [Fact]
    public void An_update_runs_in_a_fixed_order_and_drops_what_has_finished()
    {
        var actor = AddActor(1);
        actor.AddAI(new Probe(this, "ai"));
        actor.AddBuff(new Probe(this, "buff") { Target = actor, Finished = true });
        world.AddEffect(new Probe(this, "brief") { Id = 1, Finished = true });
        world.AddEffect(new Probe(this, "lasting") { Id = 2 });

        // A finished effect still gets its first call but not its second, hence brief< without
        // brief>. The finished buff is updated once more before it goes, so it appears in this
        // string and not in the next.
        Assert.Equal("match< ai brief< lasting< before step adjust stepped after buff lasting> match>", Update());
        Assert.Equal("match< ai lasting< before step adjust stepped after lasting> match>", Update());
        Assert.Empty(actor.Buffs());
    }

    [Fact]
    public void An_inactive_actor_rests_until_it_is_active_again()
    {
        var actor = AddActor(1);
        actor.AddAI(new Probe(this, "ai"));
        actor.AddBuff(new Probe(this, "buff") { Target = actor });

        actor.SetActive(false);
        // The world steps as usual, but the actor's AI, hooks and buff are all skipped. The buff
        // is kept meanwhile and runs again after reactivation.
        Assert.Equal("match< step stepped match>", Update());

        actor.SetActive(true);
        Assert.Equal("match< ai before step adjust stepped after buff match>", Update());
    }

    [Fact]
    public void Clearing_closes_the_actors_and_takes_their_bodies_out_while_the_indexes_still_hold_them()
    {
        var actor = AddActor(1);
        actor.AddAI(new Probe(this, "ai"));

        world.ClearActors();

        Assert.Empty(world.GetAllActors());
        Assert.Empty(physics.entities);
        // The actor is expected twice, once from the tag index and once from the type index.
        Assert.Equal([actor, actor], world.GetActorByTag("tank").Concat(world.GetActorsByType(Probe.Kind)));
        Assert.Same(actor, world.GetActorByPhysicsEntityId(actor.PhysicsEntity.Id));
        // This has to come before the next Update, which clears the log that ClearActors has
        // written to.
        Assert.Contains("behaviour closed", log);
        // Its hooks stay; its AIs were closed with it.
        Assert.Equal("match< before step adjust stepped after match>", Update());
    }

    [Fact]
    public void An_actor_whose_body_s_id_is_taken_stays_among_the_actors_of_its_kind_and_nowhere_else()
    {
        // This scene replaces the constructor's and returns null for PhysicsWorld, so the test
        // runs without a physics world.
        world.SetScene(new Probe(this, "bare") { WithoutPhysics = true });
        var first = AddActor(1);

        // Sharing the first actor's body gives both actors the same PhysicsEntity.Id, which is the
        // clash under test.
        var second = AddActor(2, first.PhysicsEntity);

        Assert.Equal([first, second], world.GetAllActors());
        Assert.Equal([first, second], world.GetActorsByType(Probe.Kind));
        Assert.Same(first, world.GetActorByPhysicsEntityId(first.PhysicsEntity.Id));
        // Only the first is driven by its AIs.
        first.AddAI(new Probe(this, "first ai"));
        second.AddAI(new Probe(this, "second ai"));
        Assert.Contains("first ai", Update());
        Assert.DoesNotContain("second ai", Update());
    }

    private string Update()
    {
        log.Clear();
        world.Update();
        return string.Join(' ', log);
    }

    /// <summary>
    /// The behaviour and the tag are set before World.AddActor, so the kind and the tag are in
    /// place when the world takes the actor in. Without a body argument each actor gets a new
    /// PhysicsEntity and so no shared id.
    /// </summary>
    private Actor AddActor(int id, IPhysicsEntity? body = null)
    {
        var actor = Helper.NewActor(id, world, active: true, isAI: true, body ?? new PhysicsEntity());
        var hooks = Helper.NewPhysicsHandler(world, actor);
        hooks.SetBeforePhysicsTick(() => log.Add("before"));
        hooks.SetAdjustPhysicsTick(() => log.Add("adjust"));
        hooks.SetAfterPhysicsTick(() => log.Add("after"));
        actor.SetBehaviour(new Probe(this, "behaviour") { PhysicsHandler = hooks });
        actor.AddTag("tank");
        world.AddActor(actor);
        return actor;
    }

    /// <summary>Plays any part in a world, and notes when it is called.</summary>
    private sealed class Probe(ActorWorldTests test, string name) : IScene, IMatch, IActorBehaviour, IActorAI, IBuff, IEffect
    {
        /// <summary>
        /// The number a probe reports as its type, both as a behaviour and as an effect; look-ups
        /// by type use it.
        /// </summary>
        public const int Kind = 7;

        public int Id { get; init; }
        public bool Finished { get; init; }
        public Actor Target { get; init; } = null!;
        public PhysicsHandler? PhysicsHandler { get; init; }
        public bool WithoutPhysics { get; init; }
        public Actor Owner { get; private set; } = null!;
        public IPhysicsWorld? PhysicsWorld => WithoutPhysics ? null : test.physics;
        public IDictionary<string, object> EventHandler { get; } = new Dictionary<string, object>();
        public string Mode => name;
        public string Type => name;
        /// <summary>
        /// The public Type is a string, while these two interfaces want an int, so they need
        /// explicit implementations.
        /// </summary>
        int IActorBehaviour.Type => Kind;
        int IEffect.Type => Kind;

        public void PreWorldUpdate() => test.log.Add(name + "<");
        public void PostWorldUpdate() => test.log.Add(name + ">");
        /// <summary>
        /// Writes the same mark as PreWorldUpdate, so that effects and the match read alike in the
        /// log.
        /// </summary>
        public void BeforePhysicsTick() => PreWorldUpdate();
        public void AfterPhysicsTick() => PostWorldUpdate();
        public void TickPhysics() => test.log.Add("step");
        public void AfterTickPhysics() => test.log.Add("stepped");
        /// <summary>
        /// An AI and a buff write the bare name, so only distinct probe names tell them apart.
        /// </summary>
        public void UPdateAI() => test.log.Add(name);
        public void UpdateBuffLogic() => test.log.Add(name);
        public void SetOwner(Actor owner) => Owner = owner;
        public bool IsFinish() => Finished;
        public BuffDescriptor GetBuffDescriptor() => new();
        public double GetCastingTime() => 0;
        public void Start() { }
        public void Close() => test.log.Add(name + " closed");
        public void Cast() { }
        public void Stop() { }
    }
}

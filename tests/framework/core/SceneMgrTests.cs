/*
 * Follows actors and their components through the scene manager: adding, updating, removing,
 * recycling and clearing. Spawn builds an actor whose spy component and loader write into calls,
 * the spy camera adds its own line, and Taken joins and empties that log, so a test compares the
 * order of a whole pass in one string. Spawn does not register the actor; the test passes it to
 * AddActor itself. Changes asked for during a pass take effect after the actors' updates and
 * before the camera's.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class SceneMgrTests : AppTest
{
    private readonly List<string> calls = [];
    private readonly SceneMgr scene;

    public SceneMgrTests()
    {
        Boot();
        scene = App.GameMgr.SceneMgr;
        scene.Camera.CameraAI = new SpyCamera(calls);
    }

    [Fact]
    public void Actors_that_come_or_go_during_a_pass_wait_for_its_end()
    {
        var late = Spawn("late", "tank");
        var first = Spawn("first", "tank", comp => comp.OnUpdate = () => scene.RemoveActor("first"));
        var second = Spawn("second", "tank", comp => comp.OnUpdate = () =>
        {
            scene.AddActor(late);
            // Unhooked so that the second pass does not add late again.
            comp.OnUpdate = null;
        });
        scene.AddActor(first);
        scene.AddActor(second);
        calls.Clear();

        scene.Update();
        // The new actor starts before the old one is destroyed, although the removal was asked for
        // first.
        Assert.Equal("first.update second.update late.start -first camera", Taken());
        Assert.Equal(["second", "late"], scene.GetActorsByType("tank").Select(actor => actor.ID));

        scene.Update();
        Assert.Equal("second.update late.update camera", Taken());
    }

    [Fact]
    public void The_live_view_of_a_type_follows_the_registry_and_copies_nothing()
    {
        scene.AddActor(Spawn("a", "tank"));
        scene.AddActor(Spawn("b", "boss"));
        scene.AddActor(Spawn("c", "tank"));
        scene.RemoveActor("a");

        Assert.Equal(["c"], scene.ActorsOfType("tank").ToArray().Select(actor => actor.ID));
        Assert.True(scene.ActorsOfType("skill_summon").IsEmpty);

        // The assertions above have already called the view for both types, so one-time
        // allocations are not counted here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int seen = scene.ActorsOfType("tank").Length + scene.ActorsOfType("skill_summon").Length;
        Assert.Equal((1, 0L), (seen, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [Fact]
    public void A_second_actor_with_a_registered_id_is_refused()
    {
        scene.AddActor(Spawn("7", "boss"));
        scene.AddActor(Spawn("7", "effect"));
        // The error names the type of the actor that holds the ID, not of the refused one.
        Assert.EndsWith("duplicate actor 7 ty boss", Assert.Single(TakeErrors()));
        // The number 7 finds the actor registered under the text "7".
        Assert.Equal("boss", scene.GetActor(7)!.Type);
        Assert.Equal("7.start", Taken());
    }

    [Fact]
    public void A_light_recycled_actor_keeps_its_parts_and_is_handed_out_again_after_the_late_update()
    {
        var boss = Spawn("boss", "boss", key: "boss_tank");
        boss.IsLightRecycle = true;
        scene.AddActor(boss);
        scene.RemoveActor("boss");
        Assert.Empty(scene.GetActorsByType("boss"));
        Assert.Equal((false, true), (boss.Active, boss.CompMgr.GetComp<SpyComp>() is not null));
        // Until LateUpdate the removed actor is not up for reuse, so the same key yields another
        // one.
        Assert.NotSame(boss, scene.NewActor("boss_tank"));

        scene.LateUpdate();
        Assert.Same(boss, scene.NewActor("boss_tank"));
        // The component is recycled and not destroyed; otherwise -boss would show here.
        Assert.Equal("boss.start boss.recycle", Taken());
    }

    [Fact]
    public void Clearing_outside_a_pass_destroys_every_actor_and_pools_none()
    {
        var kept = Spawn("kept", "boss", key: "boss_tank");
        kept.IsLightRecycle = true;
        scene.AddActor(kept);
        scene.AddActor(Spawn("plain", "tank"));
        scene.ClearActors();
        scene.LateUpdate();

        // Even the actor marked for light recycling is destroyed, in order of registration, so the
        // same key finds nothing to reuse.
        Assert.Equal("kept.start plain.start -kept -plain", Taken());
        Assert.Empty(scene.ActorsToArray());
        Assert.NotSame(kept, scene.NewActor("boss_tank"));
    }

    [Fact]
    public void Components_installed_during_a_pass_start_after_it_and_are_destroyed_last_first()
    {
        var actor = Spawn("a", "tank");
        scene.AddActor(actor);
        // Reports the resource as loaded before b exists, so b must be told of it later, right
        // after its start.
        actor.OnResLoaded(new Node("shown"), 0);
        actor.CompMgr.GetComp<SpyComp>()!.OnUpdate = () =>
        {
            actor.CompMgr.InstallComp(new SpyComp("b", calls));
            // A component installed during the pass cannot be found until the pass is over.
            Assert.Null(actor.CompMgr.GetComp("b"));
        };
        calls.Clear();

        scene.Update();
        Assert.Equal("a.update b.start b.loaded camera", Taken());
        actor.CompMgr.GetComp<SpyComp>()!.OnUpdate = null;
        scene.RemoveActor("a");
        Assert.Equal("-b -a", Taken());
        // The ID outlives the destruction, while the node is let go.
        Assert.Equal("a", actor.ID);
        Assert.Null(actor.Go);
    }

    [Fact]
    public void Light_recycling_needs_every_component_to_support_it()
    {
        var actor = Spawn("a", "tank");
        actor.CompMgr.InstallComp(new NullActorComp());
        actor.IsLightRecycle = true;
        scene.AddActor(actor);
        // The spy, installed first, has already been recycled when the component without support
        // makes the removal throw.
        Assert.Equal("should be recycle", Assert.Throws<InvalidOperationException>(() => scene.RemoveActor("a")).Message);
        Assert.Equal("a.start a.recycle", Taken());
    }

    [Fact]
    public void Only_the_installed_operation_manager_hears_the_input()
    {
        var first = new SpyOperations("first", calls);
        scene.OperationMgr = first;
        // Setting the same manager again must not make it hear an action twice.
        scene.OperationMgr = first;
        App.InputMgr.ActionMgr.AddInputAction(new InputAction(InputActionID.IA_ONEPOINT_CLICK));
        Step();
        scene.OperationMgr = null;
        App.InputMgr.ActionMgr.AddInputAction(new InputAction(InputActionID.IA_ONEPOINT_CLICK));
        Step();

        Assert.Equal("first 1 camera camera", Taken());
        // Null is replaced by a NullOperationMgr, so the property still returns an object; the
        // second click reaches nobody.
        Assert.IsType<NullOperationMgr>(scene.OperationMgr);
    }

    /// <summary>
    /// The set-up runs before the component is installed. The key decides which pooled actors
    /// NewActor may hand out again.
    /// </summary>
    private Actor Spawn(string id, string type, Action<SpyComp>? setUp = null, string key = "default")
    {
        var actor = scene.NewActor(key);
        (actor.ID, actor.Type) = (id, type);
        var comp = new SpyComp(id, calls);
        setUp?.Invoke(comp);
        var before = calls.Count;
        actor.CompMgr.InstallComp(comp);
        actor.Loader = new SpyLoader(id, calls);
        // Drops what the installation itself logged, because the component and the loader write
        // the same start text and the tests expect one start per added actor.
        calls.RemoveRange(before, calls.Count - before);
        return actor;
    }

    private string Taken()
    {
        var taken = string.Join(' ', calls);
        calls.Clear();
        return taken;
    }

    /// <summary>
    /// Supports light recycling, so an actor with only this component can be kept whole. A nonzero
    /// errno would be appended to the loaded text.
    /// </summary>
    private sealed class SpyComp(string name, List<string> calls) : ActorComp, IObjectLightRecycle
    {
        public Action? OnUpdate { get; set; }

        public override string ID => name;

        public override void OnStart() => calls.Add(name + ".start");

        public override void OnDestroy() => calls.Add("-" + name);

        public override void Update()
        {
            calls.Add(name + ".update");
            OnUpdate?.Invoke();
        }

        public override void OnResLoaded(ActorLoader loader, Node go, int errno) => calls.Add($"{name}.loaded{(errno == 0 ? "" : errno)}");

        public void LightRecycle() => calls.Add(name + ".recycle");
    }

    private sealed class SpyLoader(string name, List<string> calls) : ActorLoader
    {
        public override void OnStart() => calls.Add(name + ".start");
    }

    private sealed class SpyCamera(List<string> calls) : CameraAI
    {
        public override void Update() => calls.Add("camera");
    }

    private sealed class SpyOperations(string name, List<string> calls) : OperationMgr
    {
        public override void CaptureInputAction(InputAction action) => calls.Add($"{name} {action.id}");
    }
}

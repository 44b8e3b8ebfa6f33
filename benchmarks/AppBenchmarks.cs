/*
 * Measures one 1/60 s step of the engine loop while the application runs with 200 actors, a
 * service and an active state. StartApp builds that world once, and its order matters: the engine
 * is reset, storage opened and the config supplied before Main is created, and one step runs
 * before App.GameMgr is used. Ten more steps and a check follow before timing starts. Stop shuts
 * the engine down before it deletes the temporary profile folder.
 */
using BenchmarkDotNet.Attributes;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Benchmarks;

/// <summary>Frames of the whole application without a display: every manager, 200 actors of two components each, a service and a state.</summary>
public class AppBenchmarks
{
    private string profile = "";

    [GlobalSetup]
    public void StartApp()
    {
        EngineLoop.Reset();
        profile = Directory.CreateTempSubdirectory("tamblo-bench-").FullName;
        Storage.Open(profile);
        Packaged.Provide("config", new TextAsset("config.txt", "tag=landing_page:0"));
        new Node("main").Add<Main>();
        EngineLoop.Step(1 / 60f);

        var game = App.GameMgr;
        var ticking = new Ticking();
        game.AddService(ticking);
        game.AddState(new Playing());
        game.SetActiveState<Playing>();
        for (int i = 0; i < 200; i++)
        {
            var actor = game.SceneMgr.NewActor("default");
            // Even indices give "tank" and odd ones "effect", so there are 100 actors of each
            // type.
            actor.Type = i % 2 == 0 ? "tank" : "effect";
            actor.CompMgr.InstallComp(new Moving());
            actor.CompMgr.InstallComp(new Moving());
            game.SceneMgr.AddActor(actor);
        }
        for (int i = 0; i < 10; i++)
            EngineLoop.Step(1 / 60f);
        // The service joined after the first step, so exactly the ten steps above must have
        // reached it. A different count, or a scene without all 200 actors, stops the run instead
        // of timing an idle application.
        if (ticking.Frames != 10 || game.SceneMgr.ActorsToArray().Length != 200)
            throw new InvalidOperationException("The application does not run its frames.");
    }

    [GlobalCleanup]
    public void Stop()
    {
        EngineLoop.Shutdown();
        EngineLoop.Reset();
        Directory.Delete(profile, recursive: true);
    }

    /// <summary>Nothing is added, removed, loaded or received: every manager and actor is only updated.</summary>
    [Benchmark]
    public void SteadyAppFrame() => EngineLoop.Step(1 / 60f);

    private sealed class Moving : ActorComp
    {
        private float travelled;

        public override void Update() => travelled += App.Clock.DeltaTime;
    }

    private sealed class Ticking : Service
    {
        public long Frames { get; private set; }

        public override void Update() => Frames++;
    }

    private sealed class Playing : State
    {
        public override string ID => nameof(Playing);
    }
}

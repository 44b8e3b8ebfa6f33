using System.Diagnostics;
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// A player who taps, drags, presses and types at random through the lobby. The seed is printed, and RANDOM_PLAY_SEED
/// replays it.
/// </summary>
public sealed class RandomPlayScenarios(ITestOutputHelper output) : Scenario
{
    private const int Actions = 2400;

    private const int TrailLength = 12;

    private const int WayLength = 80;

    /// <summary>Real time that the player may spend without anything on the screen changing, Escape included.</summary>
    private static readonly TimeSpan Locked = TimeSpan.FromSeconds(40);

    // Matches leave the lobby for minutes; the lobby's own screens around them stay in play.
    private static readonly string[] MatchStarts = ["ui_match_practice/right/btnStart", "right/btnStartMatch"];

    // Errors that the game logs by design: no advertising service on this machine, and an offer bought without the means,
    // which the server alone checks.
    private static readonly string[] Expected =
    [
        "admob pelmo is not ready:", "placement is not ready:", "buy offer failed: [uri]/offer/buy, [method]POST, [errcode]1029,",
    ];

    [Fact]
    public void Thousands_of_random_taps_keys_and_words_in_the_lobby_log_no_error_and_never_lock_the_screen()
    {
        var seed = Seed();
        StartAtHome();
        PlayAtRandom(seed, Actions, error => Expected.Any(error.Contains));
    }

    [Fact]
    public void Spoiled_replies_and_pushes_under_random_play_lock_nothing_and_leave_the_players_progress_to_the_next_start()
    {
        var seed = Seed();
        // A match that the spoiled session enters ends within a minute, so that the next start, which goes back into it,
        // sees its end.
        StartAtHome("--match-seconds", "60");
        var tanks = App.Model<UserGarageModel>().MyTanks.Where(tank => tank.IsUnlocked).Select(tank => tank.ID).ToHashSet();
        var level = App.Model<UserEconomyModel>().PlayerLevel;
        var garbler = new Garbler(seed, share: 0.5);
        Garble(garbler);

        // Whatever reads spoiled data logs what it could not make of it, so errors are expected here; what must not happen is
        // a failure that no handler caught, which the frame's own guard logs with the stack it was thrown from and without a
        // word of its own, and which costs the rest of that frame, or a screen that nothing changes any more. A report that a
        // handler makes of its own exception, with no words added, has no stack.
        PlayAtRandom(seed, Actions / 3, error => !UncaughtFailure(error), eachAction: () => Garble(garbler));
        output.WriteLine($"{garbler.Spoiled} spoiled, {garbler.Payloads} of them stream payloads");
        Assert.True(garbler.Spoiled > 0, "no reply or message was spoiled");

        // A connection of the spoiled session can still fail on its own thread until the session is closed, so what it
        // logs is taken only then, under the same rule.
        App.Destroy();
        if (TakeErrors().FirstOrDefault(UncaughtFailure) is { } uncaught)
            Assert.Fail("An error was logged:\n" + uncaught);

        // The next start reads its caches and the server's record: the player has every tank and the level they had.
        EngineLoop.Reset();
        Play();
        // A match that the spoiled session left in has ended meanwhile, and the start shows its result first, as it does to a
        // player who comes back; or it still runs, and the start goes back into it until its end. Either result's continue
        // leads home.
        string[] results = [BattleResultView.FRAME_ID_BATTLE_RESULT, BattleResultView.FRAME_ID_PVE_BATTLE_RESULT];
        Until(() => Ready("ui_home")() || results.Any(result => Shown(result + "/bottom_buttons/continue_button")()), 150);
        if (results.FirstOrDefault(result => Shown(result + "/bottom_buttons/continue_button")()) is { } shown)
            Click(shown + "/bottom_buttons/continue_button");
        Until(Ready("ui_home"), 60);
        Assert.Subset(App.Model<UserGarageModel>().MyTanks.Where(tank => tank.IsUnlocked).Select(tank => tank.ID).ToHashSet(), tanks);
        Assert.True(App.Model<UserEconomyModel>().PlayerLevel >= level);
    }

    // A stack is written on the lines after "stack:", each indented, and is empty for an exception that was never thrown.
    private static bool UncaughtFailure(string error) =>
        error.TrimEnd().EndsWith("detail info:", StringComparison.Ordinal) && error.Contains("\nstack:\n ", StringComparison.Ordinal);

    private int Seed() => ReplaySeed.Take("RANDOM_PLAY_SEED", output);

    private void StartAtHome(params string[] options)
    {
        NativeClasses.Register(IPortraitPlugin.ClassName, () => new CancelledPicker());
        StartServer(options);
        Play();
        Until(Ready("ui_home"), 60);
    }

    /// <summary>
    /// Spoils replies and the messages of the push and chat channels from now on, whatever connection carries them; again
    /// after a restart, which builds them anew.
    /// </summary>
    private static void Garble(Garbler garbler)
    {
        if (App.Instance is null)
            return;
        if (App.HttpMgr.Router is DefaultHttpRouter router && router.GetFilter<Garbler.Replies>() is null)
            router.AddFilter(new Garbler.Replies(garbler));
        foreach (var service in (StreamLoginService?[])[App.GameMgr.GetService<PushService>(), App.GameMgr.GetService<ChatService>()])
        {
            if (service?.Router is { RecvTransformer: { } inner and not Garbler.Messages } channel)
                channel.RecvTransformer = new Garbler.Messages(garbler, inner);
        }
    }

    /// <summary>
    /// Acts at random, failing on an error logged other than those expected, and on a screen that nothing has changed for
    /// a while. A game that quits is started again.
    /// </summary>
    private void PlayAtRandom(int seed, int actions, Func<string, bool> expected, Action? eachAction = null)
    {
        var player = new RandomPlayer(seed, node => !MatchStarts.Any(RandomPlayer.PathOf(node).EndsWith));
        var watch = Stopwatch.StartNew();
        var (signature, changed, answering, action) = ("", TimeSpan.Zero, TimeSpan.Zero, 0);
        // A seed replays the same choices but not the same timing of replies, so a failure tells the steps that led to it.
        // A fault can lie far behind its failure, so the screens passed on the way are kept for longer.
        var (trail, way, reached) = (new Queue<string>(), new Queue<string>(), "");
        try
        {
            for (; action < actions; action++)
            {
                if (Quit)
                    StartAgain();
                eachAction?.Invoke();
                var reachable = player.Reachable();
                var now = Signature(reachable);
                if (now != signature)
                    (signature, changed) = (now, watch.Elapsed);
                Assert.True(watch.Elapsed - changed < Locked, $"The screen is locked: {signature}");
                // A screen that shuts its input off while it waits, and never turns it on again, still shows its controls.
                if (EventSystem.InputEnabled)
                    answering = watch.Elapsed;
                Assert.True(watch.Elapsed - answering < Locked, $"The screen has taken no input for {Locked.TotalSeconds} s: {signature}");
                var place = signature[..(signature.IndexOf(']', StringComparison.Ordinal) + 1)];
                if (place != reached)
                {
                    if (way.Count == WayLength)
                        way.Dequeue();
                    way.Enqueue($"{action}: {place}, after {player.LastAction}");
                    reached = place;
                }
                player.Act(reachable);
                if (trail.Count == TrailLength)
                    trail.Dequeue();
                trail.Enqueue($"{action}: {player.LastAction} on {signature}");
                RunFor(TimeSpan.FromMilliseconds(25));
                if (TakeErrors().FirstOrDefault(error => !expected(error)) is { } error)
                    Assert.Fail("An error was logged:\n" + error);
            }
        }
        catch (Exception failure) when (failure is XunitException or InvalidOperationException or NullReferenceException)
        {
            throw new XunitException($"Seed {seed}, action {action} ({player.LastAction}):\n{failure.Message}\nThe screens on the way:\n"
                + string.Join("\n", way) + "\nThe last actions:\n" + string.Join("\n", trail) + "\nThe log ends:\n"
                + string.Join("\n", Log.TakeLast(40)));
        }
        output.WriteLine($"{actions} actions in {watch.Elapsed.TotalSeconds:0} s");
    }

    /// <summary>Starts the game again after it has quit, as a player would, on the same profile.</summary>
    private void StartAgain()
    {
        App.Destroy();
        EngineLoop.Reset();
        Play();
        Until(Ready("ui_home"), 60);
    }

    /// <summary>Runs frames of the screen's rate in real time, so that replies and pushes arrive as they would.</summary>
    private void RunFor(TimeSpan span)
    {
        var watch = Stopwatch.StartNew();
        for (var stepped = TimeSpan.Zero; stepped < span;)
        {
            RealTime.NextFrame(5);
            var now = watch.Elapsed;
            Step(1, (float)(now - stepped).TotalSeconds);
            stepped = now;
        }
    }

    /// <summary>What the player sees: the frame on display in each layer and the controls within reach.</summary>
    private static string Signature(List<(Selectable Control, System.Numerics.Vector2 Point)> reachable)
    {
        if (App.Instance is null)
            return "no game";
        var frames = Frames.Layers.Select(layer => Frames.GetTopFrameInDisplay(layer)?.FrameInfo?.ID).OfType<string>();
        return $"{App.GameMgr.GetActiveState().GetType().Name} [{string.Join(", ", frames)}] {reachable.Count} controls "
            + reachable.Aggregate(17, (hash, entry) => hash * 31 + entry.Control.Node.Name.GetHashCode(StringComparison.Ordinal));
    }

    /// <summary>A photo picker that the player leaves without a photo.</summary>
    private sealed class CancelledPicker : IPortraitPlugin
    {
        public void setListener(IPortraitPluginListener listener) { }

        public void setSize(int size) { }

        public void getPortraitFromCamera() { }

        public void getPortraitFromGallery() { }

        public bool hasCamera() => false;
    }
}

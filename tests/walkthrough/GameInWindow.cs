using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Korva;
using Korva.Game;
using SDL;
using Tamblo.Desktop;
using Tamblo.Tests.Desktop;
using Tamblo.Tests.Scenarios;
using static SDL.SDL3;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The game as a player starts it, in its own window on a display of the run's own, against the local server with a
/// fresh profile; played through the X server's mouse and keys, and failing when a wait runs out, when the game logs a
/// problem or when it ends.
/// </summary>
public sealed class GameInWindow : IDisposable
{
    private readonly VirtualDisplay display = new();
    private readonly ScenarioServer server;
    private readonly string profile = Directory.CreateTempSubdirectory("tamblo-walkthrough-").FullName;
    private readonly ConcurrentQueue<LogEntry> problems = new();
    private readonly TimedLog log = new();
    private volatile string[] expected = [];
    private readonly SlowCalls slowCalls = new();
    private readonly DesktopHost host;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string pictures;
    private TimeSpan lastFrame;
    private int pictureCount;
    private int failures;
    private string? window;
    private bool focused;

    public GameInWindow(params string[] serverOptions)
        : this(null, serverOptions)
    {
    }

    /// <summary>The game of a player whose preferences name that language, or the device's language without one.</summary>
    public GameInWindow(string? language, string[] serverOptions)
    {
        pictures = ScreenPictures.Folder;
        Directory.CreateDirectory(pictures);

        server = ScenarioServer.Start(serverOptions);
        EngineLog.Written += Heard;
        var options = new DesktopOptions(Path.Combine(profile, "player"), server.ConfigFile);
        Startup.Prepare(options);
        // A language taken by an earlier game of the process is not this player's.
        LocalizationMgr.Reset();
        LocLangService.Reset();
        if (language is not null)
            Preferences.Set(LocalizationMgr.LanguageCodeID, language);
        host = new DesktopHost(options);
        Startup.LoadFirstScene();
        lastFrame = clock.Elapsed;
    }

    /// <summary>The local server that the game plays against.</summary>
    public ScenarioServer Server => server;

    /// <summary>Starts the game again from its first scene, as a player does on a later day, and waits for home.</summary>
    public void StartAgain()
    {
        var app = App.Instance;
        app!.Restart();
        Until(() => App.Instance is { } restarted && restarted != app, "the game starting again", 60);
        ReachHome();
    }

    /// <summary>The X window of the game, found by the process that owns it.</summary>
    private string Window => window ??= XDoTool.Run("search", "--sync", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture))
        .Trim().Split('\n')[0];

    public void Dispose()
    {
        EngineLog.Written -= Heard;
        host.Dispose();
        server.Dispose();
        display.Dispose();
        Directory.Delete(profile, recursive: true);
    }

    /// <summary>Runs frames by the real clock until the condition holds; fails, keeping a picture, if it never does in time.</summary>
    public void Until(Func<bool> done, string what, double seconds = 30)
    {
        var deadline = clock.Elapsed + TimeSpan.FromSeconds(seconds);
        while (!done())
        {
            if (clock.Elapsed > deadline)
                Assert.Fail($"{what}: not seen within {seconds} s.{Kept("timed-out")}");
            Frame();
        }
    }

    /// <summary>The window's shapes that a player's window may take: wide, square and very wide, each with its name.</summary>
    public static readonly (int Width, int Height, string Name)[] Shapes = [(1280, 720, "16x9"), (1024, 768, "4x3"), (1680, 720, "21x9")];

    /// <summary>
    /// Gives the window each shape in turn, lets the screen settle for so many frames and, where a view eases by the
    /// clock rather than by the frame, for at least so many seconds, keeps its picture under the name followed by the
    /// shape's, and checks it; the window is wide again afterwards.
    /// </summary>
    public void InEveryShape(string picture, int settleFrames, Action check, double settleSeconds = 0)
    {
        foreach (var (width, height, shape) in Shapes)
        {
            Resize(width, height);
            var until = clock.Elapsed + TimeSpan.FromSeconds(settleSeconds);
            Frames(settleFrames);
            while (clock.Elapsed < until)
                Frame();
            Keep($"{picture}-{shape}");
            check();
        }
        Resize(Shapes[0].Width, Shapes[0].Height);
        Frames(settleFrames);
    }

    /// <summary>Where a widget lies on the screen, in pixels from the bottom left.</summary>
    public static Rect ScreenRect(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return Rect.FromCorners(corners[0], corners[2]);
    }

    /// <summary>Runs so many frames by the real clock, for a layout or a camera to settle.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Keeps the screen as the game drew it last, numbered in the order of the run.</summary>
    public void Picture(string name)
    {
        // The numbered pictures of an earlier run go as this one keeps its first, rather than as any game starts: the
        // other classes of a run play beside the one that numbers its screens, each in a process of its own.
        if (pictureCount == 0)
        {
            foreach (var old in Directory.EnumerateFiles(pictures, "??-*.png").Where(file => char.IsAsciiDigit(Path.GetFileName(file)[0])))
                File.Delete(old);
        }
        var file = $"{++pictureCount:00}-{name}.png";
        File.WriteAllBytes(Path.Combine(pictures, file), Graphics.Frame.ReadBack().EncodePng());
    }

    /// <summary>
    /// Keeps the screen as the game drew it last and the whole log beside the logs of failed tests, under the process's
    /// own name, and says where, for the failure's text: a picture among the screens' could be taken for another
    /// class's, or be overwritten by it, where the classes of a run play side by side.
    /// </summary>
    private string Kept(string picture)
    {
        var told = log.Keep(nameof(GameInWindow));
        var file = Path.Combine(TimedLog.Folder, $"{nameof(GameInWindow)}-{Environment.ProcessId}-{++failures}-{picture}.png");
        File.WriteAllBytes(file, Graphics.Frame.ReadBack().EncodePng());
        return $"\nThe screen is in {file}.{told}";
    }

    /// <summary>Keeps the screen as the game drew it last under a name of its own, as the window tests keep theirs.</summary>
    public void Keep(string name) => File.WriteAllBytes(Path.Combine(pictures, name + ".png"), Graphics.Frame.ReadBack().EncodePng());

    /// <summary>Waits for home, with the top bar over it and nothing blocking its clicks.</summary>
    public void ReachHome()
    {
        Until(Screens.Ready("ui_home"), "home", 90);
        Until(Screens.Shown("ui_top_bar"), "the top bar over home");
        Until(NothingBlocks, "home taking clicks");
    }

    /// <summary>A toast that shows the text, its middle on the screen.</summary>
    public static bool Toasted(string text) =>
        Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == text && label.Node.IsActiveInTree
            && new Rect(0, 0, Screen.Width, Screen.Height).Contains(ScreenRect(label.Node).Center)) == true;

    /// <summary>A press and a release at the middle of the widget, as a player's hand would give them, whatever lies over it.</summary>
    public void Tap(Node widget)
    {
        var middle = PlayerClick.MiddleOf(widget);
        Mouse(middle, 1, down: true);
        Mouse(middle, 1, down: false);
    }

    public static bool NothingBlocks() => App.GameMgr.GetView<BlockScreenView>() is not { BlockCount: > 0 };

    /// <summary>Chooses the language in the settings and confirms the restart that it takes, keeping pictures of both steps if asked.</summary>
    public void SwitchLanguage(string language, bool keepPictures = false)
    {
        const string Settings = "ui_user_setting";
        Click("ui_top_bar/container/feature_container/option_btn");
        Until(Screens.Ready(Settings), "the settings");
        Click(Settings + "/tab_panel/con/con_tab_content/System/Line2/Lang/btn");
        Until(Screens.Ready(OptionListFramePopupLogic.RES_ID), "the list of languages");
        if (keepPictures)
            Picture("languages");
        ClickText(OptionListFramePopupLogic.RES_ID, LocalizationMgr.Instance.GameLanguageDict[language]);
        Until(Screens.Ready(CommonDialogLogic.RES_ID), "the question whether to start again in that language");
        if (keepPictures)
            Picture("language-restart");
        var app = App.Instance;
        ClickText(CommonDialogLogic.RES_ID, LocLangService.GetLocString("ID_COMMON_OK"));
        Until(() => App.Instance is { } restarted && restarted != app, "the game starting again", 60);
    }

    /// <summary>Clicks the middle of the widget at that path where it shows in the window, with the mouse.</summary>
    public void Click(string path)
    {
        Until(() => Scenes.Find(path) is { IsActiveInTree: true }, $"the widget {path}");
        Click(Scenes.Find(path)!);
    }

    /// <summary>Clicks the text shown below the node at that path, wherever the screen's lists have put it.</summary>
    public void ClickText(string path, string text)
    {
        Node? Shown() => Scenes.Find(path) is { } root ? WithText(root, text) : null;
        Until(() => Shown() is not null, $"\"{text}\" on {path}");
        Click(Shown()!);
    }

    private static Node? WithText(Node node, string text) =>
        !node.IsActiveInTree ? null
        : node.Get<Label>() is { Text: var shown } && shown == text ? node
        : node.Children.Select(child => WithText(child, text)).FirstOrDefault(found => found is not null);

    /// <summary>
    /// Clicks the middle of the widget where it shows in the window, for widgets that a path cannot tell apart, once the
    /// screen is still and nothing covers the widget, as a player waits for the loading of a list to end before a tap.
    /// </summary>
    public void Click(Node widget)
    {
        var name = widget.Path;
        Until(() => Screens.Settled() && PlayerClick.Reaches(widget), $"{name} still and uncovered for a click");
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.Get<UiRect>()!.GetWorldCorners(corners);
        var (x, y) = WindowPoint(Canvas.WorldToScreen(widget, (corners[0] + corners[2]) / 2));
        // Held for a frame, as a hand's click lasts a moment: a press button takes the press and the release apart.
        XDoTool.Run("mousemove", "--window", Window, Text(x), Text(y), "mousedown", "1");
        Frame();
        XDoTool.Run("mouseup", "1");
        Frame();
    }

    /// <summary>Gives the window another size, as a player's drag of its border would, and waits for the screen to take it.</summary>
    public void Resize(int width, int height)
    {
        // The window opens in the middle of the display, which a very wide window would overhang: the part beyond the
        // display's edge is drawn but takes no mouse, so the window goes to the display's corner first.
        XDoTool.Run("windowmove", Window, "0", "0");
        XDoTool.Run("windowsize", Window, Text(width), Text(height));
        Until(() => Screen.Size == new Vector2(width, height), $"the window at {width}×{height}");
    }

    /// <summary>Moves the mouse to a point of the screen, in pixels from the bottom left, and holds or lets go of a button.</summary>
    public void Mouse(Vector2 at, int button, bool down)
    {
        var (x, y) = WindowPoint(at);
        XDoTool.Run("mousemove", "--window", Window, Text(x), Text(y), down ? "mousedown" : "mouseup", Text(button));
        Frame();
    }

    /// <summary>
    /// Tells the game that the system minimised its window (true) or brought it back (false), as the system does, and runs
    /// the frame that hears of it; the virtual display has no window manager to do either.
    /// </summary>
    public unsafe void Minimise(bool minimised)
    {
        var type = minimised ? SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED : SDL_EventType.SDL_EVENT_WINDOW_RESTORED;
        var e = new SDL_Event { window = new SDL_WindowEvent { type = type, windowID = host.Window.Id } };
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
        Frame();
    }

    /// <summary>Presses and lets go of a key, by its X name: "Escape", "w", so many times.</summary>
    public void Key(string key, int times = 1) => Keys("key", "--repeat", Text(times), key);

    public void KeyDown(string key) => Keys("keydown", key);

    public void KeyUp(string key) => Keys("keyup", key);

    /// <summary>
    /// Holds the keys of the way from the player's tank in the battle to the point on the ground as the screen shows it,
    /// up being forward, letting go of those that no longer lead there, until the condition holds. The seconds are the
    /// game's: a tank drives by the game's time, which a frame longer than the engine's longest step does not pass in
    /// full, as a loaded machine's frames are. A tank killed on its way, as the computer's tanks may kill it, lets go of
    /// the keys while it waits to come back and drives on from where it comes back with the seconds anew: it comes back
    /// at its spawn, as far from where it was going as when it set out.
    /// A tank that makes no headway for a second of play, as one held by a tank, a boss or a turret that stands in its way,
    /// drives aside for a second before it goes on, as a player steers round: to either side in turn where no body is
    /// beside it, else on the side of the way away from the body and back from it, since the game stops a tank that drives
    /// towards a body it touches however little it leans that way; round the body's other side once an aside has made no
    /// headway, as against a wall.
    /// </summary>
    public void Drive(Func<Vector2> to, Func<bool> arrived, double seconds = 40)
    {
        var started = Time.Precise;
        var (lifeStarted, deadSince, deaths) = (started, -1.0, 0);
        var (headway, headwaySince, movedAt, asideUntil, side, aside) = (new Vector2(float.NaN), started, started, 0.0, 1f, Vector2.Zero);
        // Where the tank stood when it last went aside: still there at the next, the aside made no headway.
        var asideFrom = new Vector2(float.NaN);
        var there = false;
        HashSet<string> held = [];
        void Hold(string key, bool down)
        {
            if (down && held.Add(key))
                KeyDown(key);
            else if (!down && held.Remove(key))
                KeyUp(key);
        }
        try
        {
            // The real time that the wait allows gives the tank its seconds of play even in frames of a whole second,
            // each of which passes a third of one.
            Until(() =>
            {
                if (App.GameMgr.SceneMgr.Stage is not BattleStage battle)
                    throw new Xunit.Sdk.XunitException($"the tank driven there: the battle is gone, the stage is {App.GameMgr.SceneMgr.Stage?.GetType().Name}.{Kept("timed-out")}");
                if (battle.ActorMgr?.LocalTank is { IsDead: true })
                {
                    if (deadSince < 0)
                        (deadSince, deaths) = (Time.Precise, deaths + 1);
                    foreach (var key in held.ToList())
                        Hold(key, false);
                    asideUntil = 0;
                    return Time.Precise - deadSince > RespawnAtMost;
                }
                if (deadSince >= 0)
                    (lifeStarted, deadSince) = (Time.Precise, -1);
                if (arrived())
                    return there = true;
                if (Time.Precise - lifeStarted > seconds)
                    return true;
                var camera = App.GameMgr.SceneMgr.Camera;
                var tank = battle.LocalTankActor!.Go!.Position;
                var target = to();
                var from = camera.WorldToScreenPoint(tank);
                var at = camera.WorldToScreenPoint(new Vector3(target.X, tank.Y, target.Y));
                var way = Vector2.Normalize(new Vector2(at.X - from.X, at.Y - from.Y));
                var ground = new Vector2(tank.X, tank.Z);
                if (!(Vector2.Distance(ground, headway) < Headway))
                {
                    (headway, headwaySince, movedAt) = (ground, Time.Precise, Time.Precise);
                }
                else if (Time.Precise - headwaySince > HeldFor)
                {
                    var failed = headway == asideFrom;
                    var body = BodyBeside(battle, ground) is { } beside ? camera.WorldToScreenPoint(new Vector3(beside.At.X, tank.Y, beside.At.Y)) : (Vector3?)null;
                    if (body is { } b)
                    {
                        // The body's side of the way, as the screen shows both, by the sign of their cross product.
                        var away = MathF.Sign(way.Y * (b.X - from.X) - way.X * (b.Y - from.Y));
                        side = failed ? -side : away == 0 ? side : away;
                        var back = new Vector2(from.X - b.X, from.Y - b.Y);
                        back = back == Vector2.Zero ? back : Vector2.Normalize(back);
                        // On the body's own side of the way, with the body square to it, the two cancel: the tank backs straight off.
                        var round = side * new Vector2(-way.Y, way.X) + back;
                        aside = round.LengthSquared() > 0.01f ? Vector2.Normalize(round) : back;
                    }
                    else
                    {
                        side = -side;
                        aside = side * new Vector2(-way.Y, way.X);
                    }
                    asideFrom = headway;
                    asideUntil = headwaySince = Time.Precise + HeldFor;
                }
                if (Time.Precise < asideUntil)
                    way = aside;
                // Eight ways: a key is held while the way leans its way by more than the half of a right angle's half.
                const float Lean = 0.38f;
                Hold("w", way.Y > Lean);
                Hold("s", way.Y < -Lean);
                Hold("d", way.X > Lean);
                Hold("a", way.X < -Lean);
                return false;
            }, "the tank driven there", (seconds + 3 * RespawnAtMost) / Time.MaxDelta);
            if (!there)
            {
                var battle = (BattleStage)App.GameMgr.SceneMgr.Stage!;
                var tank = battle.LocalTankActor!.Go!.Position;
                if (deadSince >= 0)
                    Assert.Fail($"the tank driven there: killed on its way and not back after {RespawnAtMost} s.{Kept("timed-out")}");
                var beside = BodyBeside(battle, new Vector2(tank.X, tank.Z)) is { } body ? $", beside {body.Name} at ({body.At.X:0.0}, {body.At.Y:0.0})" : "";
                // Whether the keys reached the game, and whether a text field took them from the tank.
                var keys = string.Concat(DriveKeys.Where(pair => Input.Keys.IsHeld(pair.Key)).Select(pair => pair.Name));
                var game = $"the game holding {(keys.Length > 0 ? keys : "no key")} of {string.Concat(held)}{(Input.WantsText ? ", a text field taking them" : "")}"
                    + $", the stick at ({Input.Axis(PadAxis.LeftX):0.0}, {Input.Axis(PadAxis.LeftY):0.0}){Controls()}{Moves(battle)}";
                var way = $"killed {deaths} times on its way, last moving {Time.Precise - movedAt:0.0} s before";
                Assert.Fail($"the tank driven there: not there after {seconds} s of play{(deaths > 0 ? " since it last came back" : "")}, standing at ({tank.X:0.0}, {tank.Z:0.0}){beside} on the way to {to()}, {way}, {game}.{Kept("timed-out")}");
            }
        }
        finally
        {
            foreach (var key in held.ToList())
                Hold(key, false);
        }
    }

    /// <summary>The game's seconds that a killed tank waits at most to come back, well over a match's longest respawn.</summary>
    private const double RespawnAtMost = 20;

    /// <summary>What a driven tank that moves less in <see cref="HeldFor"/> seconds of play is held back by, in metres.</summary>
    private const float Headway = 0.3f;

    private const double HeldFor = 1;

    private static readonly (Tamblo.Engine.Key Key, string Name)[] DriveKeys = [(Tamblo.Engine.Key.W, "w"), (Tamblo.Engine.Key.A, "a"), (Tamblo.Engine.Key.S, "s"), (Tamblo.Engine.Key.D, "d")];

    /// <summary>Whether the battle's controls pass the stick's moves on to the tank, as they do once play begins.</summary>
    private static string Controls()
    {
        var roller = App.GameMgr.GetView<BattleView>()?.InputFrameLogic?.MoveRoller;
        var operations = App.GameMgr.SceneMgr.GetOperationMgr<BattleOpMgr>();
        return $", the move roller {(roller is null ? "not built" : roller.IfDispatchRollMoveAction ? "passing moves on" : "locked")}"
            + $", the battle's operations {(operations is null ? "missing" : operations.Enabled ? "taking moves" : "dropping moves")}"
            + $", the input strategy {App.InputMgr.Strategy.GetType().Name}";
    }

    /// <summary>
    /// Whether the tank's moves reach the server and it takes them: where the server last had the tank, how many of the
    /// moves sent it has not acknowledged, of which the game sends no more beyond its limit, and whether the battle's link
    /// is up and lets its messages through, as it does not while a match is being recovered.
    /// </summary>
    private static string Moves(BattleStage battle)
    {
        var tank = battle.LocalTankActor!.CompMgr;
        var server = tank.GetComp<ServerStateComp>() is { } state ? $" the server having it at ({state.Position.X:0.0}, {state.Position.Y:0.0})" : " no server position";
        var waiting = tank.GetComp<LocalEntityComp>() is { } local ? $" with {local.GetPredicationTimes()} of its moves unacknowledged" : "";
        var frozen = tank.GetComp<TankComp>() is { } comp && !comp.CanMove() ? ", the tank unable to move" : "";
        var link = App.GameMgr.GetService<StageService>() switch
        {
            null => ", no battle link",
            { Ready: true } => "",
            { StatusCode: StageService.ST_LOGGING_IN } => ", the battle link logging in",
            _ => ", the battle link logged out",
        };
        var shut = App.Controller<BattleNetworkController>().BattleMsgEnable ? "" : ", the battle's messages shut out";
        var recovering = App.Controller<BattleProcessController>().Recover ? ", the match being recovered" : "";
        return $",{server}{waiting}{frozen}{link}{shut}{recovering}";
    }

    /// <summary>A tank by its name; a turret or other summon, whose node is named by its number, as such.</summary>
    private static string Named(Actor actor) =>
        actor.CompMgr.GetComp<TankComp>() is not null ? actor.Go?.Name ?? "a tank" : $"the summon {actor.Go?.Name ?? "without a node"}";

    /// <summary>The nearest tank, boss or summon, other than the player's own, that stands within a tank's length of the point.</summary>
    private static (string Name, Vector2 At)? BodyBeside(BattleStage battle, Vector2 point)
    {
        (string Name, Vector2 At)? nearest = null;
        var reach = 1.5f;
        foreach (var body in battle.PhxWorld.entities)
        {
            if (body.ty != Korva.Game.Battleground.PhysicsEntity.PhysicsEntityType.entityTypeSlowMoving || body.Owner is not ActorComp { Owner: var actor }
                || actor == battle.LocalTankActor)
                continue;
            var at = new Vector2((float)body.collider.Position.X, (float)body.collider.Position.Y);
            if (Vector2.Distance(at, point) < reach)
                (nearest, reach) = ((Named(actor), at), Vector2.Distance(at, point));
        }
        return nearest;
    }

    /// <summary>Types the text as the keyboard would.</summary>
    public void Type(string text) => Keys("type", text);

    private void Keys(string action, params string[] what)
    {
        // Keys go where the focus is, as a real keyboard's do: sent to a window, they would not reach its text input.
        // Without a window manager the focus is given once; given again, it would end the text entry under way.
        if (!focused)
        {
            XDoTool.Run("windowfocus", "--sync", Window);
            focused = true;
        }
        XDoTool.Run([action, .. what]);
        Frame();
    }

    private void Frame()
    {
        if (problems.TryDequeue(out var problem))
            Assert.Fail($"The game logged a problem: [{problem.Kind}] {problem.Message}\n{problem.StackTrace}{Kept("failed")}");
        if (host.IsOver)
            Assert.Fail("The game ended." + log.Keep(nameof(GameInWindow)));
        var now = clock.Elapsed;
        host.RunFrame((float)(now - lastFrame).TotalSeconds);
        lastFrame = now;
    }

    /// <summary>Lets a logged problem that holds the text pass, for a failure that the test brings about itself.</summary>
    public void Expect(string problem) => expected = [.. expected, problem];

    // Whatever the game logs of a slow call besides the transport's line still counts.
    private void Heard(LogEntry entry)
    {
        log.Add(entry);
        slowCalls.Heard(entry.Message);
        if (entry.IsFailure && !expected.Any(entry.Message.Contains) && !slowCalls.Forgives(entry.Message))
            problems.Enqueue(entry);
    }

    /// <summary>A point of the screen in the window's own coordinates, from its top left.</summary>
    private (int X, int Y) WindowPoint(Vector2 screen)
    {
        var density = host.Window.Density;
        return ((int)(screen.X / density), (int)((Screen.Height - screen.Y) / density));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

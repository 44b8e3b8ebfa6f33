using System.Numerics;
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// A player's steps: the real client, headless, with the packed content, against the real local server, driven by clicks
/// and failing on any error in its log that the scenario has not taken.
/// </summary>
public abstract class Scenario : AppTest
{
    private readonly List<ScenarioServer> servers = [];
    private long awaySeconds;
    private long? heldAt;

    protected Scenario() => Game = new AppDelegate { Now = () => (heldAt ?? SysTimeUtil.GetCurrentTimestamp()) + awaySeconds };

    /// <summary>The game's own side of the application's life, whose clock <see cref="Background"/> moves on.</summary>
    protected AppDelegate Game { get; }

    /// <summary>The game asked to quit.</summary>
    protected static bool Quit => EngineLoop.QuitRequested;

    protected ScenarioPermissions Permissions { get; } = new();

    protected ScenarioPublisher Publisher { get; } = new();

    protected ScenarioServer Server => servers[^1];

    protected static GUIFrameMgr Frames => Screens.Frames;

    protected static LoginState? Login => App.GameMgrOrNull?.GetState(LoginState.StateId) as LoginState;

    /// <summary>The step that the login is at, or empty.</summary>
    protected static string LoginStep => Login?.StateManager?.CurState?.Name ?? "";

    public override void Dispose()
    {
        App.Destroy();
        foreach (var server in servers)
            server.Dispose();
        // A language that the player chose stays with the process, as it does in the game; the next test's player has
        // not chosen it.
        LocalizationMgr.Reset();
        LocLangService.Reset();
        base.Dispose();
    }

    protected ScenarioServer StartServer(params string[] options)
    {
        servers.Add(ScenarioServer.Start(options));
        return Server;
    }

    /// <summary>Starts the game as a player would, pointed at the last server started, or at a config of its own.</summary>
    protected void Play(string? config = null)
    {
        NativeClasses.Register(IPermissionPlugin.ClassName, () => Permissions);
        NativeClasses.Register(ISelvinSDKPlugin.ClassName, () => Publisher);
        Packaged.Provide("certs/local", new TextAsset("local", Server.Certificate));
        Boot(Game, config ?? Server.Config);
    }

    /// <summary>
    /// The engine's pause for so many seconds of the game's clock, as the desktop raises it for a minimised window or a
    /// sleep of the machine; the frames in between are those of a game in the background.
    /// </summary>
    protected void Background(long seconds, int frames = 5)
    {
        // The game's clock stands still while it is away but for the seconds given, however long a slow machine takes
        // over the frames, and goes on from there once it is back.
        heldAt = SysTimeUtil.GetCurrentTimestamp();
        EngineLoop.SetPaused(true);
        Step(frames);
        awaySeconds += seconds;
        EngineLoop.SetPaused(false);
        awaySeconds -= SysTimeUtil.GetCurrentTimestamp() - heldAt.Value;
        heldAt = null;
    }

    /// <summary>Starts the game as the account of that device, as a second player on the same machine would, and waits for home.</summary>
    protected UserModel PlayHomeAs(string device)
    {
        Preferences.Set("system.device_id", device);
        Preferences.Save();
        Play();
        Until(Ready("ui_home"), 60);
        return App.Model<UserModel>();
    }

    /// <summary>Up, and no screen of its layer still on its way in, so that a tap may open the next one.</summary>
    protected static Func<bool> Ready(string id) => Screens.Ready(id);

    /// <summary>
    /// Home has had the answer to the refresh that it asks for as it appears, which may come after home is ready for taps;
    /// one that fails later brings its network error over whatever screen is up by then.
    /// </summary>
    protected static bool HomeRefreshed() =>
        App.Instance is not null && Frames.GetFrame("ui_home")?.Logic is HomeFrameLogic { IsAllDataReady: true, IsRefreshing: false };

    /// <summary>Runs the client's frames until another player's step is done.</summary>
    protected T Await<T>(Task<T> task, double timeoutSeconds = 20)
    {
        Until(() => task.IsCompleted, timeoutSeconds, "the other player's step");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Another player on the last server started, who speaks the protocol directly.</summary>
    protected TestClient OtherClient(string device) =>
        new(ConfigValue(Server.Config, "http_server"), ConfigValue(Server.Config, "secret"), Server.Certificate, device);

    private static string ConfigValue(string config, string key) =>
        config.Split('\n').First(line => line.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..].Trim();

    /// <summary>True once the frame is displayed, or the node of that path is active.</summary>
    protected static Func<bool> Shown(string name) => Screens.Shown(name);

    /// <summary>
    /// Clicks the widget at that path as a player would, with the mouse at its middle on the screen; fails when a player
    /// could not, as when another widget covers it.
    /// </summary>
    protected void Click(string path)
    {
        var widget = Scenes.Find(path);
        Assert.True(widget is not null, $"There is no widget {path} to click.");
        Click(widget, path);
    }

    /// <summary>Clicks the widget as a player would, once the screen is still, for widgets that a path cannot tell apart.</summary>
    protected void Click(Node widget, string? name = null)
    {
        name ??= widget.Path;
        Until(Screens.Settled, 20, $"the screen to settle for the click on {name}");
        if (PlayerClick.Click(widget, name, () => Step()) is { } refused)
            Assert.Fail(refused + KeptLog());
    }

    /// <summary>Turns the mouse wheel over the list that holds the widget until its middle shows in the list, as a player scrolls to it.</summary>
    protected void ScrollTo(Node widget)
    {
        var viewport = widget.GetAbove<ScrollView>()?.Viewport;
        Assert.True(viewport is not null, $"{widget.Path} is in no list.");
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var turns = 0; ; turns++)
        {
            viewport.GetScreenCorners(corners);
            var (at, shown) = (PlayerClick.MiddleOf(widget), Rect.FromCorners(corners[0], corners[2]));
            if (shown.Contains(at))
                return;
            Assert.True(turns < 100, $"{widget.Path} does not scroll into view.");
            // Turned towards the player, the wheel shows what lies below.
            InputQueue.MoveMouse(shown.Center);
            InputQueue.TurnWheel(new Vector2(0, at.Y < shown.Y ? -1 : 1));
            Step();
        }
    }

    /// <summary>True while the tutorial points at the object of that anchor, its click area over it.</summary>
    protected static Func<bool> Pointing(string anchor) => () =>
        App.Instance is not null && TutorialFrameLogic.GetInstance().ReferGameObject is { IsDestroyed: false } pointed
        && pointed == TutorialManager.GetInstance().GetGameObject(anchor) && Shown(TutorialFrameLogic.ID + "/ClickArea")();

    /// <summary>Plays the opening show that is up to its end: presses the chest, flips every card and collects them.</summary>
    protected void PlayChestShow()
    {
        const string Show = "ui_open_chest";
        Until(Shown(Show + "/chest_area"), 20);
        Click(Show + "/chest_area");
        Until(Shown(Show + "/bottom_btns/flip_all_cards"), 20);
        Click(Show + "/bottom_btns/flip_all_cards");
        Until(Shown(Show + "/bottom_btns/back"), 20);
        Click(Show + "/bottom_btns/back");
        Until(() => Frames.GetFrame(Show) is { IsDisplayed: false }, 20);
    }

    /// <summary>
    /// From home, joins a clan on a day of its boss event, opens a boss team and starts its search; the choice of tank is
    /// up once computer players have filled the team.
    /// </summary>
    protected void StartBossTeam()
    {
        // Boss matches are the clan event's, for clan members, and take no new teams in the last hour of its week. The
        // clock moves on only once home's refresh has come back: a refresh answered after it would find the player on
        // a later day and bring the day's advert over the team screen.
        Until(HomeRefreshed, 30);
        Server.AdvanceToMondayNoon();
        App.Controller<ClanController>().QuickJoin();
        Until(() => App.Model<ClanModel>().MyClan is not null);
        App.Controller<MatchController>().CreateTeam(proto.MatchTypeDef.PVE);
        Until(Ready(MatchPveTeamLogic.ID));
        Click("ui_pve_match_team/right/btnStartMatch");
        Until(Ready(MatchPveSelectTankLogic.ID), 10);
    }

    /// <summary>The text shown by the label at that path.</summary>
    protected static string TextOf(string path) => Screens.TextOf(path);

    /// <summary>Where the widget's rectangle shows on the screen, in pixels from the bottom left.</summary>
    protected static Rect ScreenRect(Node widget)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        widget.Get<UiRect>()!.GetScreenCorners(corners);
        return Rect.FromCorners(corners[0], corners[2]);
    }

    /// <summary>True once the login has handed the player over.</summary>
    protected static Func<bool> HandedOver(string destination) => () => Login?.LoginDelegate.Destination == destination;

    // The head that the logger writes before every message line.
    private const string MessageHead = "msg:\n";

    /// <summary>How many requests of that route the game has sent so far.</summary>
    protected int Sent(string route) =>
        Log.Count(line => line.StartsWith(MessageHead + "http req:", StringComparison.Ordinal) && line.Contains(route + "?", StringComparison.Ordinal));

    /// <summary>True while every request of that route that the game has sent has had its reply.</summary>
    protected Func<bool> Answered(string route) => () =>
        Sent(route) == Log.Count(line => line.StartsWith(MessageHead + "http res:" + route + ",", StringComparison.Ordinal));

    protected bool Logged(string part) => Log.Any(line => line.Contains(part, StringComparison.Ordinal));

    /// <summary>Takes the logged errors that the scenario expects, by a part of their text, and fails on any other.</summary>
    protected void Expect(params string[] parts)
    {
        foreach (var error in TakeErrors())
            Assert.True(parts.Any(error.Contains), "Unexpected error:\n" + error);
    }
}

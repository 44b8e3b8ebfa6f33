/*
 * Drives the application's delegate through start, quit, pause, resume and restart, and reads the
 * outcome from the log, the link states and the requests caught by a scripted router. The tests
 * share a clock, the field now, which the delegate reads through a lambda, so moving it between
 * pause and resume fakes an absence. A local listener that accepts no logins keeps push, chat and
 * stage connections in their logging-in state. BootInto has to come before Links or AwayFor,
 * because these work on the running application.
 */
using System.Net;
using System.Net.Sockets;
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class AppDelegateTests : AppTest
{
    /// <summary>
    /// The clock's start, in seconds. It is not zero, because PauseTime goes back to 0 on resume
    /// and the two must be told apart.
    /// </summary>
    private const long Paused = 1_000_000;

    /// <summary>
    /// Port 0 lets the system choose a free port, which can be read only after Start.
    /// </summary>
    private readonly TcpListener silent = new(IPAddress.Loopback, 0);
    private readonly ScriptedRouter api = new();
    private readonly List<string> links = [];
    private long now = Paused;
    private readonly AppDelegate listener;

    public AppDelegateTests()
    {
        silent.Start();
        // The lambda reads the field at each call, so a later change of now reaches the delegate
        // without setting Now again.
        listener = new AppDelegate { Now = () => now };
    }

    public override void Dispose()
    {
        // The services go first: the wait below is for the threads of links that are closed here.
        App.GameMgrOrNull?.ClearServices();
        // A closed link's threads may still be on their way to the silent server: their lines are this test's, and an
        // attempt that comes after the server has gone is refused. The log knows a thread only from its first line,
        // which a busy machine may run after the next test has begun.
        Until(() => ThreadNames.NoneOf(ThreadNames.Links));
        silent.Stop();
        base.Dispose();
    }

    private string Silent => "127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port;

    /// <summary>
    /// Boots, then leaves the setup state for the given one, since coming back follows other rules
    /// in setup. The router is replaced before a test resumes, so the requests that follow land in
    /// api.
    /// </summary>
    private void BootInto(State state)
    {
        Boot(listener);
        App.GameMgr.AddState(state);
        App.GameMgr.SetActiveState(state.ID);
        App.HttpMgr.Router = api;
        App.GameMgr.AddService(new ServerTimeService());
    }

    /// <summary>Push and chat connect to a server that never answers, so they stay logging in until they are dropped.</summary>
    private (PushService, ChatService) Links()
    {
        var push = new PushService(Silent, "push-token");
        var chat = new ChatService(Silent, "chat-token");
        // Both handlers write to one list, so a test can check the order of the drops as well as
        // the fact.
        push.LoggedOutEvent += service => links.Add("push out");
        chat.LoggedOutEvent += service => links.Add("chat out");
        App.GameMgr.AddService(push);
        App.GameMgr.AddService(chat);
        return (push, chat);
    }

    /// <summary>
    /// The absence is measured from Paused, not from the present clock. After one call now stays
    /// moved, so a second call in the same test would pause at the later time and give a different
    /// absence.
    /// </summary>
    private void AwayFor(long seconds)
    {
        App.Instance!.Pause();
        now = Paused + seconds;
        App.Instance.Resume();
    }

    private bool Logged(string line) => Log.Any(entry => entry.Contains(line));

    [Fact]
    public void The_application_starts_in_the_setup_state()
    {
        Boot(listener);
        Assert.IsType<SetupState>(App.GameMgr.GetActiveState());
        Assert.True(Logged("application start"));
        TakeErrors();
    }

    /// <summary>
    /// With exits 1 then 0 the code stays 1: a later normal exit does not hide the failure.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 0 }, 1)]
    public void Quitting_ends_the_program_with_the_code_of_the_failure_that_asked_first(int[] exits, int code)
    {
        Boot(listener);
        foreach (var exit in exits)
            App.Instance!.Exit(exit);

        Assert.True(EngineLoop.QuitRequested);
        Assert.Equal(code, EngineLoop.ExitCode);
        TakeErrors();
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 299 and 300 seconds for the refresh, 86,399 and
    /// 86,400 for the restart. A clock that went back, as with -5000, counts as a short absence.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(299, false, false)]
    [InlineData(300, true, false)]
    [InlineData(86_399, true, false)]
    [InlineData(86_400, false, true)]
    [InlineData(-5000, false, false)]
    public void Coming_back_reconnects_refreshes_the_login_data_after_five_minutes_and_restarts_after_a_day(long away, bool refreshed, bool restarted)
    {
        BootInto(new AwayState());
        var (push, chat) = Links();
        App.Instance!.Pause();
        Assert.Equal(["push out", "chat out"], links);
        Assert.Equal(Paused, listener.PauseTime);
        now = Paused + away;
        App.Instance.Resume();

        Assert.Equal(0, listener.PauseTime);
        // One of the two lines must be there and the other not: a restart takes the place of the
        // server time refresh.
        Assert.Equal((restarted, !restarted), (Logged("restart app back from background..."), Logged("refresh server time due to back from background...")));
        Assert.Equal(!restarted, push.StatusCode == PushService.ST_LOGGING_IN && chat.LoggingIn);
        Assert.Equal(refreshed, Logged("refresh app data back from background..."));
        // Even when a refresh is due, the server time is the one request out at this point. The
        // login data request follows when that one is answered, as the refresh test below shows.
        Assert.Equal(restarted ? [] : [Routes.Account.ServerTime], api.Sent.Select(req => req.Uri));
    }

    /// <summary>
    /// A stage that is still logging in survives the pause, unlike push and chat. In the setup
    /// state an absence of 100,000 seconds, well over a day, drops no link and restarts nothing.
    /// </summary>
    [Fact]
    public void Only_a_logged_in_stage_is_dropped_and_the_setup_state_keeps_everything()
    {
        BootInto(new AwayState());
        var stage = new StageService();
        App.GameMgr.AddService(stage);
        stage.SetConnectEndpoint("stage-token", "room", "local", StageService.Tcp, Silent, "", "");
        stage.Connect();
        App.Instance!.Pause();
        Assert.Equal(StageService.ST_LOGGING_IN, stage.StatusCode);
        App.Instance.Resume();

        App.GameMgr.SetActiveState<SetupState>();
        var (push, _) = Links();
        links.Clear();
        AwayFor(100_000);
        Assert.Empty(links);
        Assert.Equal(PushService.ST_LOGGING_IN, push.StatusCode);
        Assert.False(Logged("restart app back from background..."));
        TakeErrors();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_login_data_refresh_that_fails_or_brings_nothing_restarts_the_application(bool ok, bool withBody)
    {
        BootInto(new AwayState());
        App.GameMgr.AddModel(new LoginModel { LoginReqData = new AuthUserLogin { Token = "account-token" } });
        App.GameMgr.AddService(new MetadataService());
        TakeErrors();
        var received = new List<AuthUserLoginResult?>();
        App.GameMgr.EventMgr.RegisterHandler(UserLoginDataEvt.EventName, e => received.Add(((UserLoginDataEvt)e).LoginData));
        // 600 seconds lie between the two limits, so the login data is refreshed and the absence
        // itself asks for no restart.
        AwayFor(600);

        // The answer to the server time request releases the login data request, which is then the
        // single one waiting.
        api.Answer(new SyncTimeRes());
        var refresh = api.Sent.Single();
        Assert.Equal(Routes.Account.LoginData, refresh.Uri);
        Assert.Equal("account-token", AuthUserLogin.Parser.ParseFrom(refresh.Data).Token);
        api.Answer(withBody ? new AuthUserLoginResult { SToken = "s" } : null, ok ? 0 : HttpResponse.ERR_NETWORK);

        // Success needs both a zero code and a body. A zero code with no body restarts just as a
        // network error does, and the event is raised for neither.
        Assert.Equal(!(ok && withBody), Logged("restart app back from background..."));
        Assert.Equal(ok && withBody ? 1 : 0, received.Count);
        TakeErrors();
    }

    [Fact]
    public void A_restart_shuts_the_old_application_down_and_starts_a_new_one_from_the_first_scene()
    {
        Boot(listener);
        var first = App.Instance!;
        App.DB.StartDB(Path.Combine(Profile, "db", "korva.db"), Path.Combine(Profile, "missing.db"));
        // The names of the root nodes before the restart. The same sorted list afterwards proves
        // that the old application left no root behind and that none is missing.
        var roots = Scenes.Roots.Select(node => node.Name).Order().ToArray();
        first.Restart();
        // The restart is not finished when Restart returns; it needs some turns of the loop to
        // shut down and start again.
        Step(5);

        Assert.NotNull(App.Instance);
        Assert.NotSame(first, App.Instance);
        Assert.IsType<SetupState>(App.GameMgr.GetActiveState());
        Assert.Equal(roots, Scenes.Roots.Select(node => node.Name).Order());
        Assert.Single(Scenes.Roots, node => node.Name == Scenes.First);
        // Each line is cut from the word "application" on, so whatever the log puts in front does
        // not matter and the order of the four events does.
        Assert.Equal(["application start", "application restart", "application shutdown", "application start"],
            Log.Where(line => line.Contains("application ")).Select(line => line[line.IndexOf("application ", StringComparison.Ordinal)..]));
        TakeErrors();
    }

    /// <summary>A state that asks for nothing: the home screen's rules without a home screen.</summary>
    private sealed class AwayState : State
    {
        public override string ID => "AwayState";
    }
}

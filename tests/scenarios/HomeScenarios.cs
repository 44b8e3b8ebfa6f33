/*
 * Follows the game from its start to the home screen and checks what stands there and how the
 * frames on the way were paced. One test looks at the finished scene, one records a sample per
 * frame and judges the whole series afterwards, and one seeds an account that owns eight tanks.
 * Until drives the game in all of them, so the recording test collects its samples inside the
 * wait's own condition.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class HomeScenarios : Scenario
{
    private static HomeMap? Map => HomeMap.Current;

    [Fact]
    public void A_new_player_reaches_home_with_the_top_bar_over_the_lit_platform()
    {
        StartServer();
        Play();

        Until(Shown("ui_home"), 60);
        Until(Shown("ui_top_bar"));

        Assert.IsType<HomeState>(App.GameMgr.GetActiveState());
        Assert.True(Map is { IsSceneLoaded: true, PlatformRotateTransform: not null });
        Assert.IsType<HomeOpMgr>(App.GameMgr.SceneMgr.OperationMgr);
        Assert.True(Shown("ui_home/main_btn_group/garage_btn")());
        Assert.Null(Scenes.Find("ui_login_init"));
    }

    [Fact]
    public void The_start_hurries_through_what_waits_on_frames_alone_and_keeps_the_frame_rate_while_it_waits_on_the_server()
    {
        StartServer();
        Play();

        // After each frame: whether it asked for the next at once, and the login's step while the login runs.
        var frames = new List<(bool Hurried, string Step)>();
        // The condition has a side effect: each evaluation adds one sample, and the wait ends on
        // the sample that first sees HomeState.
        Until(() =>
        {
            // The app may not exist yet in the first samples; they, like samples outside the
            // login, get an empty step name.
            var state = App.Instance is null ? null : App.GameMgr.GetActiveState();
            frames.Add((Time.Hurried, state is LoginState login ? login.StateManager?.CurState?.Name ?? "" : ""));
            return state is HomeState;
        }, 60);
        Until(Shown("ui_home"));
        // One more frame after home is shown, so that the last assertion reads the flag of a game
        // at rest.
        Step();

        var steps = frames.Select(frame => frame.Step).ToList();
        for (int i = 1; i < frames.Count; i++)
        {
            var (hurried, step) = frames[i];
            // A change between two named steps must be hurried; otherwise a frame in auth_init or
            // user_login must not be. The first named step is no change: with "" followed by
            // "auth_init" the first condition fails, so that frame falls under the second rule.
            if (step != steps[i - 1] && step != "" && steps[i - 1] != "")
                Assert.True(hurried, $"The frame that started the step {step} was not hurried.");
            else if (step is "auth_init" or "user_login")
                Assert.False(hurried, $"A frame that waited on the server in the step {step} was hurried.");
        }

        // The last step waits on the server's region probe; from the lobby's first frame to home, no frame waits for the next.
        int last = steps.IndexOf("loading");
        // IndexOf gives -1 when the step was never seen, which has to fail here before it is used
        // as a start index.
        Assert.True(last > 0, "The login never reached its last step.");
        int lobby = frames.FindIndex(last + 1, frame => frame.Hurried);
        Assert.True(lobby > last, "No frame of the lobby's loading was hurried.");
        // Leaves out the final sample, taken when HomeState was already active.
        var loading = frames[lobby..^1];
        // At least one frame for each entry of the list; without this, a nearly empty range would
        // pass the next check.
        Assert.True(loading.Count >= HomeView.FRAME_ID_LIST.Count, $"{loading.Count} frames of loading");
        Assert.DoesNotContain(loading, frame => !frame.Hurried);
        Assert.False(Time.Hurried);
    }

    [Fact]
    public void A_new_account_that_owns_every_tank_gets_a_drawn_home()
    {
        // The file must be written before the server starts, as the server gets its path as an
        // argument.
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "cars": [ { "id": "tank_rook" }, { "id": "tank_falcon" }, { "id": "tank_hornet" }, { "id": "tank_inferno" },
                        { "id": "tank_lancer" }, { "id": "tank_mirage" }, { "id": "tank_mortar" }, { "id": "tank_viper" } ],
              "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
            """);
        StartServer("--start-state", state);
        Play();

        Until(Shown("ui_home"), 60);
        Until(Shown("ui_top_bar"));
        var home = Assert.IsType<HomeFrameLogic>(Frames.GetFrame("ui_home")!.Logic);
        // A shown home does not yet mean loaded data, so the label and the tank count are read
        // only after this.
        Until(() => home.IsAllDataReady, 20);
        Assert.Equal("00000", Scenes.Find("ui_home/right_container/RankInfo/RankPointBG/Text")?.Get<Label>()?.Text);
        // Eight is the number of cars in the start state above.
        Assert.Equal(8, App.GameMgr.GetModel<UserGarageModel>()!.MyTanks.Count);
    }
}

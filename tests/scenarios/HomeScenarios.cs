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
    public void The_lobby_loads_behind_the_login_in_frames_that_follow_each_other_at_once_and_home_keeps_the_frame_rate()
    {
        StartServer();
        Play();

        var hurried = new List<bool>();
        Until(() =>
        {
            hurried.Add(Time.Hurried);
            return App.Instance is not null && App.GameMgr.GetActiveState() is HomeState;
        }, 60);
        Until(Shown("ui_home"));
        Step();

        // The login's own steps wait on the server at the frame rate; from the lobby's first frame to home, none waits.
        int first = hurried.IndexOf(true);
        Assert.True(first > 0, "No frame of the lobby's loading was hurried.");
        Assert.DoesNotContain(true, hurried[..first]);
        Assert.DoesNotContain(false, hurried[first..^1]);
        Assert.True(hurried.Count - first >= HomeView.FRAME_ID_LIST.Count, $"{hurried.Count - first} hurried frames");
        Assert.False(Time.Hurried);
    }

    [Fact]
    public void A_new_account_that_owns_every_tank_gets_a_drawn_home()
    {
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
        Until(() => home.IsAllDataReady, 20);
        Assert.Equal("00000", Scenes.Find("ui_home/right_container/RankInfo/RankPointBG/Text")?.Get<Label>()?.Text);
        Assert.Equal(8, App.GameMgr.GetModel<UserGarageModel>()!.MyTanks.Count);
    }
}

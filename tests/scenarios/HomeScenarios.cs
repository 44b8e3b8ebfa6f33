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
}

using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class FirstStartScenarios : Scenario
{
    [Fact]
    public void A_new_player_goes_from_the_start_up_canvas_through_the_login_to_home()
    {
        StartServer();
        Play();

        Until(Shown("ui_login_init/bottom/Progress"));
        Until(Shown("ui_login"));
        Until(HandedOver("home"), 60);

        Assert.True(Logged("login success!"));
        Assert.Null(Scenes.Find("ui_login_init"));
        // The config that the local server writes for its players runs the game at 60 frames with the stand-in adverts.
        Assert.Equal((60, true), (Time.TargetFrameRate, FeatureTagDef.AdsMode));
    }
}

using Korva;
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
        // The login's canvases and screen go with it, once home has taken over.
        Until(() => App.GameMgr.GetActiveState() is HomeState, 60);
        Assert.Equal([null, null, null], new object?[] { Scenes.Find("ui_login_init"), Scenes.Find("ui_login_bg"), Frames.GetFrame(LoginFrameLogic.FrameId) });
        // The config that the local server writes for its players runs the game at 60 frames with the stand-in adverts.
        Assert.Equal((60, true), (Time.TargetFrameRate, FeatureTagDef.AdsMode));
    }

    [Fact]
    public void The_configs_certificate_mode_reaches_the_connection_and_every_request_passes_the_filters_in_order()
    {
        StartServer();
        Play(Server.Config.Replace("https_certs_pro=true", "https_certs_pro=false", StringComparison.Ordinal));

        Until(HandedOver("home"), 60);
        // The connection checks certificates in this mode too.
        Assert.True(Korva.App.HttpMgr.UnsafeMode);
        var chain = new List<string>();
        for (Korva.HttpFilter? filter = Korva.App.HttpMgr.Router!.GetFilter<Korva.InspectFilter>(); filter is not null; filter = filter.Next)
            chain.Add(filter.GetType().Name);
        Assert.Equal(["InspectFilter", "BlockScreenFilter", "AuthFilter", "MaintenanceFilter", "SessionTimeoutFilter"], chain);
    }
}

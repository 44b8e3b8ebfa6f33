using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class LoginPageScenarios : Scenario
{
    [Fact]
    public void A_server_that_is_down_gets_the_network_page_and_its_retry_logs_in_once_it_is_back()
    {
        var server = StartServer();
        var config = server.Config;
        server.Kill();
        Play(config);

        Until(Shown("ui_login_init/ClientError"), 60);
        Expect("auth init failed", "http req err:-2");
        Assert.Equal("auth_init", LoginStep);

        server.Restart();
        Click("ui_login_init/ClientError/BottomButtons/Confirm");
        Until(HandedOver("home"), 60);
        Expect("auth init failed", "http req err:-2");
    }

    [Fact]
    public void Maintenance_shows_the_servers_notice_on_the_start_up_canvas()
    {
        StartServer("--maintenance", "Polishing the tanks");
        Play();

        Until(Shown("ui_login_init/Maintenance"), 60);
        Assert.Equal("Polishing the tanks", TextOf("ui_login_init/Maintenance/Body/Content"));
        Click("ui_login_init/Maintenance/BottomButtons/Confirm");
        Assert.True(Quit);
    }

    [Fact]
    public void A_required_version_shows_the_update_page_without_a_way_past_it()
    {
        StartServer("--required-version", "99.0.0.0");
        Play();

        Until(Shown("ui_login_init/Update"), 60);
        Assert.Null(Scenes.Find("ui_login_init/Update/BottomButtons/Cancel"));
        Assert.Contains("99.0.0.0", TextOf("ui_login_init/Update/Body/Remark"));
        Click("ui_login_init/Update/BottomButtons/Confirm");
        Assert.Equal("auth_init", LoginStep);
    }
}

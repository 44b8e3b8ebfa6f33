using Korva;

namespace Tamblo.Tests.Scenarios;

public sealed class LifeScenarios : Scenario
{
    [Fact]
    public void A_restart_builds_everything_anew_and_logs_in_again()
    {
        StartServer();
        Play();
        Until(HandedOver("home"), 60);
        var first = Login;

        App.Instance!.Restart();

        Until(() => Login is { } again && again != first && again.LoginDelegate.Destination == "home", 60);
        Assert.True(Logged("application restart"));
    }

    [Fact]
    public void Coming_back_from_the_background_during_the_login_starts_the_game_again()
    {
        StartServer("--required-version", "99.0.0.0");
        Play();
        Until(Shown("ui_login_init/Update"), 60);
        var first = Login;

        App.Instance!.Pause();
        App.Instance!.Resume();

        Until(() => Login is { } again && again != first && Shown("ui_login_init/Update")(), 60);
        Assert.False(Quit);
    }
}

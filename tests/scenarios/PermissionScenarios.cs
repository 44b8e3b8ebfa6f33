/*
 * Drives the boot screen's permission dialogs, with the device's answers set before Play so that
 * the first check already meets them. A refusal leads to a new request when Explain is set, and
 * otherwise to the settings; both ways must end with the login handing over to home.
 */
namespace Tamblo.Tests.Scenarios;

public sealed class PermissionScenarios : Scenario
{
    [Fact]
    public void A_refused_permission_asks_again_and_the_login_starts_once_it_is_granted()
    {
        StartServer();
        Permissions.Held = false;
        Permissions.Explain = true;
        Permissions.Answers.Enqueue(false);
        Play();

        Until(Shown("ui_boot/PermissionPrompt"));
        Click("ui_boot/PermissionPrompt/BottomButtons/Confirm");
        Until(Shown("ui_boot/PermissionRequest"));
        Click("ui_boot/PermissionRequest/BottomButtons/Confirm");

        Until(HandedOver("home"), 60);
    }

    [Fact]
    public void Granting_in_the_settings_goes_on_without_another_press()
    {
        StartServer();
        Permissions.Held = false;
        Permissions.Answers.Enqueue(false);
        Play();

        Click("ui_boot/PermissionPrompt/BottomButtons/Confirm");
        Until(Shown("ui_boot/PermissionDenied"));
        Click("ui_boot/PermissionDenied/BottomButtons/Confirm");
        Assert.Equal(1, Permissions.SettingsOpened);
        // No click follows: the game has to notice the grant by itself.
        Permissions.Held = true;

        Until(HandedOver("home"), 60);
    }
}

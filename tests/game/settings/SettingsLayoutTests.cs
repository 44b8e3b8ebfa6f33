using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class SettingsLayoutTests : ShippedScreensTest
{
    /// <summary>From the bottom of a panel's last switch to the panel's own bottom, on the screen.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_switch_of_the_privacy_and_notification_panels_keeps_clear_of_its_panels_edge(int width, int height)
    {
        Screen.Resize(width, height);
        var screen = Build("ui_user_setting.prefab");
        Step(2);

        // The canvas keeps the layout's width on a narrow window and its height on a wide one.
        var scale = Math.Min(width / 1920f, height / 1080f);
        var content = screen.Find("tab_panel/con/con_tab_content/System")!.Parent!;
        foreach (var name in new[] { "Privacy", "Notification" })
        {
            var panel = ScreenPlace.Of(content.Find(name)!);
            var switches = content.Find(name)!.Children.Where(child => child.Get<UserSettingToggle>() is not null).ToList();
            Assert.NotEmpty(switches);
            foreach (var row in switches.Select(ScreenPlace.Of))
            {
                Assert.True(row.Y - panel.Y >= 16 * scale, $"{name}: a switch ends {row.Y - panel.Y} above the panel's bottom");
                Assert.True(panel.YMax - row.YMax > 0 && row.X > panel.X && row.XMax < panel.XMax, $"{name}: {row} outside {panel}");
            }
        }
    }
}

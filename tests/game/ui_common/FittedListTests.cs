using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class FittedListTests : ShippedScreensTest
{
    /// <summary>A list that sizes its rows to its own width must show all of that width, or it cuts their borders and badges.</summary>
    [Theory]
    [InlineData("ui_sys_mail.prefab", "left/MailList", "left")]
    [InlineData("ui_option_list.prefab", "Body/scroll_view", "Body")]
    public void A_list_shows_its_rows_whole_inside_its_well(string screen, string list, string well)
    {
        Screen.Resize(1024, 768);
        var root = Build(screen);
        Step(2);

        var (rows, shown, around) = (ScreenPlace.Of(root.Find(list)!), ScreenPlace.Of(root.Find(list + "/Viewport")!), ScreenPlace.Of(root.Find(well)!));
        Assert.Equal((rows.X, rows.Width), (shown.X, shown.Width));
        Assert.True(rows.X > around.X && rows.XMax < around.XMax, $"the list at {rows} reaches over the well at {around}");
    }
}

using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class MailLayoutTests : ShippedScreensTest
{
    /// <summary>The list sizes its rows to its own width, so a list narrower than that would cut their borders and badges.</summary>
    [Fact]
    public void The_mail_list_shows_its_rows_whole_inside_its_well()
    {
        Screen.Resize(1024, 768);
        var mail = Build("ui_sys_mail.prefab");
        Step(2);

        var (list, shown, well) = (ScreenPlace.Of(mail.Find("left/MailList")!), ScreenPlace.Of(mail.Find("left/MailList/Viewport")!), ScreenPlace.Of(mail.Find("left")!));
        Assert.Equal((list.X, list.Width), (shown.X, shown.Width));
        Assert.True(list.X > well.X && list.XMax < well.XMax, $"the list at {list} reaches over the well at {well}");
    }
}

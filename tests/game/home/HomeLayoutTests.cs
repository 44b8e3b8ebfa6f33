using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class HomeLayoutTests : ShippedScreensTest
{
    [Theory]
    [InlineData(1280, 720, "2d 23h")]
    [InlineData(1024, 768, "2天23小时")]
    public void The_countdown_under_the_offers_button_fits_its_plate_clear_of_the_daily_draw(int width, int height, string left)
    {
        Screen.Resize(width, height);
        var home = Build("ui_home.prefab");
        var timer = home.Find("left_container/NewsAndOffer/OfferBtn/CountdownTimer")!;
        timer.Active = true;
        var label = timer.Get<Label>("Text")!;
        label.Text = left;
        Step(2);

        Assert.True(TextFit.Fits(label), $"{left} at {label.ShownSize} in {label.Rect.Size}");
        Assert.True(Bottom(timer) > Top(home.Find("left_container/QuestRewards")!), "the countdown reaches into the daily draw");
    }

    private static float Bottom(Node node) => Corners(node)[0].Y;

    private static float Top(Node node) => Corners(node)[1].Y;

    private static System.Numerics.Vector2[] Corners(Node node)
    {
        var corners = new System.Numerics.Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return corners;
    }
}

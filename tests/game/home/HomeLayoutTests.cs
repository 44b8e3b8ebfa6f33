/*
 * Builds the shipped home screen at two screen sizes and measures whether the countdown texts fit
 * their plates. Both tests keep one order: resize, build, switch the plate on, set its text, let
 * two frames pass, and then measure. The corner helpers turn a node's rectangle into screen
 * heights, so that two nodes can be compared.
 */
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
        // Screen heights grow upwards, so the timer is clear when its bottom edge is the greater
        // number.
        Assert.True(Bottom(timer) > Top(home.Find("left_container/QuestRewards")!), "the countdown reaches into the daily draw");
    }

    /// <summary>
    /// The first text goes on the advert and offer plates, the second on the clan battle plate.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "2d 23h", "5d 1h")]
    [InlineData(1024, 768, "2天23小时", "5天1小时")]
    [InlineData(1024, 768, "23小时59分钟", "23小时59分钟")]
    public void Each_countdown_plate_leaves_room_around_its_text_at_full_size(int width, int height, string offer, string clanWar)
    {
        Screen.Resize(width, height);
        var home = Build("ui_home.prefab");
        var plates = new (string Path, string Left)[]
        {
            ("left_container/NewsAndOffer/AdsBtn/CountdownTimer", offer),
            ("left_container/NewsAndOffer/OfferBtn/CountdownTimer", offer),
            ("right_container/ModeButtons/ClanBattleMode/CountdownTimer", clanWar),
        };
        foreach (var (path, left) in plates)
        {
            // The advert button shows only while adverts are on.
            for (Node? node = home.Find(path); node is not null; node = node.Parent)
                node.Active = true;
            home.Find(path)!.Get<Label>("Text")!.Text = left;
        }
        Step(2);

        foreach (var (path, left) in plates)
        {
            var plate = home.Find(path)!;
            var label = plate.Get<Label>("Text")!;
            Assert.True(TextFit.Fits(label), $"{path}: {left} at {label.ShownSize} in {label.Rect.Size}");
            // A label may shrink its text to make it fit, so fitting alone would not prove the
            // full size.
            Assert.Equal(label.FontSize, label.ShownSize);
            // The room is what is left on both sides together: 30 units are 15 a side for centred
            // text.
            var room = plate.Get<UiRect>()!.Size.X - label.PreferredWidth;
            Assert.True(room >= 30, $"{path}: {left} leaves {room} units of its plate");
        }
    }

    private static float Bottom(Node node) => Corners(node)[0].Y;

    private static float Top(Node node) => Corners(node)[1].Y;

    /// <summary>
    /// GetScreenCorners fills the array passed in; index 0 is a bottom corner and index 1 a top
    /// one. A node without a UiRect fails here.
    /// </summary>
    private static System.Numerics.Vector2[] Corners(Node node)
    {
        var corners = new System.Numerics.Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return corners;
    }
}

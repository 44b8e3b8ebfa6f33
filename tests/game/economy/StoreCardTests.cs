using System.Text.Json.Nodes;
using Korva.Server.Tests;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class StoreCardTests : ShippedScreensTest
{
    public static TheoryData<string> Labels =>
    [
        .. new[] { "store.json", "store.zh-Hans.json" }
            .SelectMany(file => JsonNode.Parse(File.ReadAllText(Path.Combine(TestServer.DataDir, "packages", file)))!["Pages"]!.AsArray())
            .SelectMany(page => page!["Items"]!.AsArray().Select(item => (string?)item!["Label"]))
            .OfType<string>().Where(label => label.Length > 0).Distinct(),
    ];

    [Theory]
    [MemberData(nameof(Labels))]
    public void Every_label_of_the_store_stays_on_one_line_of_its_plate(string text)
    {
        var label = Build("store_item.prefab").Get<Label>("Label/Text")!;
        label.Text = text;
        Step();

        // The plate is one line high.
        Assert.Equal(1, label.LineCount);
        Assert.True(TextFit.Fits(label), $"{text} at {label.ShownSize} in {label.Rect.Size}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_page_lines_its_cards_up_along_its_top_whatever_the_windows_shape(int width, int height)
    {
        Screen.Resize(width, height);
        var page = Build("store_page.prefab");
        page.Get<UiRect>()!.SizeDelta = new System.Numerics.Vector2(-200, -400);
        var list = page.Find("Viewport/ItemList")!;
        var card = page.Find("Viewport/StoreItem")!.Clone(list);
        card.Active = true;
        Step(2);

        // The canvas keeps the layout's width on a narrow window and its height on a wide one.
        var scale = Math.Min(width / 1920f, height / 1080f);
        var gap = (Top(page) - Top(card)) / scale;
        Assert.InRange(gap, 40, 80);
    }

    // The well of the store's screen is 1840 units wide at most and 298 units shorter than the screen; its page keeps 56
    // units free above and below the cards and 24 at either end, with 32 between neighbours.
    [Theory]
    [InlineData(1280, 720, 3, 670 * 380 / 600f, 670)]
    [InlineData(1680, 720, 2, 670 * 380 / 600f, 670)]
    [InlineData(1024, 768, 2, 1030 * 380 / 600f, 1030)]
    [InlineData(1024, 768, 3, 576, 576 * 600 / 380f)]
    [InlineData(1024, 768, 6, 380, 600)]
    public void The_cards_grow_alike_to_share_the_stores_height_as_long_as_they_stand_side_by_side(int width, int height, int count, float cardWidth, float cardHeight)
    {
        Screen.Resize(width, height);
        var store = Build("ui_store.prefab");
        var well = store.Find("tab_panel/con/con_tab_content")!;
        var page = store.Find("tab_panel/con/page_regular_blue")!.Clone(well);
        page.Active = true;
        var list = page.Find("Viewport/ItemList")!;
        var cards = Enumerable.Range(0, count).Select(_ => page.Find("Viewport/StoreItem")!.Clone(list)).ToList();
        cards.ForEach(card => card.Active = true);
        Step(3);

        foreach (var card in cards)
        {
            Assert.Equal(cardWidth, card.Get<UiRect>()!.Size.X, 0.5f);
            Assert.Equal(cardHeight, card.Get<UiRect>()!.Size.Y, 0.5f);
        }
        if (count <= 3)
        {
            var (view, first, last) = (Corners(page.Find("Viewport")!), Corners(cards[0]), Corners(cards[^1]));
            Assert.True(first.X >= view.X && last.XMax <= view.XMax && first.Y >= view.Y, $"the cards {first} to {last} leave the page {view}");
        }
    }

    private static Rect Corners(Node node)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        var (min, max) = (System.Numerics.Vector2.Min(corners[0], corners[2]), System.Numerics.Vector2.Max(corners[0], corners[2]));
        return new Rect(min, max - min);
    }

    private static float Top(Node node)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return corners[1].Y;
    }
}

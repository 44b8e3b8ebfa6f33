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
        var (page, cards) = PageOfCards(Build("ui_store.prefab"), "page_regular_blue", count);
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

    // Five tabs make the well wider than a row of one, two or three cards: the cards widen alike into it, up to as wide
    // as they are tall, and stand within the page.
    [Theory]
    [InlineData(1680, 720, 1)]
    [InlineData(1680, 720, 2)]
    [InlineData(1024, 768, 2)]
    [InlineData(1280, 720, 3)]
    public void The_cards_of_a_page_narrower_than_its_well_widen_alike_to_share_it(int width, int height, int count)
    {
        Screen.Resize(width, height);
        var store = Build("ui_store.prefab");
        var tabs = store.Find("tab_panel/con/con_tab_button")!;
        foreach (var name in new[] { "Deals", "Chests", "Gold", "Diamonds", "Pass" })
        {
            var tab = store.Find("tab_panel/con/store_tab")!.Clone(tabs);
            tab.Get<Label>("con/Text")!.Text = name;
            tab.Active = true;
        }
        var (page, cards) = PageOfCards(store, "page_regular_orange", count);
        Step(3);

        var view = page.Find("Viewport")!.Get<UiRect>()!.Size;
        // What the row's padding, its gaps and the cards' least size leave of the well.
        var share = (view.X - 48 - 32 * (count - 1)) / count;
        var size = cards[0].Get<UiRect>()!.Size;
        Assert.All(cards, card => Assert.Equal(size, card.Get<UiRect>()!.Size));
        Assert.True(size.X >= size.Y * 380 / 600 - 0.5f, $"a card of {size} narrower than its shape");
        Assert.Equal(MathF.Min(share, size.Y), size.X, 0.5f);
        var (room, first, last) = (Corners(page.Find("Viewport")!), Corners(cards[0]), Corners(cards[^1]));
        Assert.True(first.X >= room.X - 0.5f && last.XMax <= room.XMax + 0.5f, $"the cards {first} to {last} leave the page {room}");
    }

    /// <summary>A page of the store copied from its template into the well, with that many cards.</summary>
    private static (Node Page, List<Node> Cards) PageOfCards(Node store, string template, int count)
    {
        var page = store.Find("tab_panel/con/" + template)!.Clone(store.Find("tab_panel/con/con_tab_content")!);
        page.Active = true;
        var list = page.Find("Viewport/ItemList")!;
        var cards = Enumerable.Range(0, count).Select(_ => page.Find("Viewport/StoreItem")!.Clone(list)).ToList();
        cards.ForEach(card => card.Active = true);
        return (page, cards);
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

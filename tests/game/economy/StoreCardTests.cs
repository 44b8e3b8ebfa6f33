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

    private static float Top(Node node)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return corners[1].Y;
    }
}

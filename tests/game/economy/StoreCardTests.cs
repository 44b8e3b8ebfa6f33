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
}

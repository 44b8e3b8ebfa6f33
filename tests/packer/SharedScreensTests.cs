/*
 * Looks up nodes, components and text rows in the packed assets that several screens share.
 * Templates and the layer configuration are decoded through ShippedContent, while the text table
 * is split by hand from its raw bytes. Decoded assets are kept and handed to other tests too, so
 * nothing here may change them.
 */
using System.Reflection;
using System.Text;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Packer;

/// <summary>The shared screens hold the parts their logics look for, and every refusal of the server can be explained.</summary>
public sealed class SharedScreensTests
{
    private static Node Root(string frame) => ShippedContent.Load<Template>(frame + ".prefab").Root;

    [Fact]
    public void Every_server_error_code_has_its_text_in_english_and_simplified_chinese()
    {
        var table = Encoding.UTF8.GetString(ShippedContent.Packed["festring.txt"].Entry.Data.Span).Split('\n');
        var header = table[0].Split('|');
        var (en, zh) = (Array.IndexOf(header, "text.en"), Array.IndexOf(header, "text.zh-Hans"));
        // A row with more or fewer fields than the header is dropped, so a malformed row is
        // reported below as an id without a row. Two rows with the same id make ToDictionary
        // throw.
        var rows = table.Skip(1).Select(line => line.Split('|')).Where(fields => fields.Length == header.Length).ToDictionary(fields => fields[0]);

        var codes = typeof(proto.Errcode).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => "ID_ERRORCODE_" + field.Name).ToList();
        // Pins the number of codes: adding one to Errcode fails here until this count is raised
        // along with the new row of text.
        Assert.Equal(116, codes.Count);
        codes.AddRange(["ID_ERRORCODE_UNKNOWN", "ID_ERRORCODE_NETWORK", "ID_ERRORCODE_HTTP", "ID_ERRORCODE_POSTFIX_FORMAT", "ID_ERRORCODE_UNKNOWN_ERR_DESC_FORMAT"]);
        Assert.All(codes, id =>
        {
            Assert.True(rows.TryGetValue(id, out var row), id + " has no row");
            Assert.NotEmpty(row[en]);
            Assert.NotEmpty(row[zh]);
        });
    }

    [Theory]
    [InlineData("ui_option_list", "Title/Text", "Title/CloseButton", "Body/scroll_view")]
    [InlineData("ui_tooltip", "background", "background/text")]
    [InlineData("ui_block_screen", "Loading")]
    [InlineData("ui_toast_item_common", "Content")]
    [InlineData("ui_toast_item_image_text", "content", "skill_icon")]
    public void Each_shared_screen_has_the_parts_its_logic_finds_by_path(string frame, params string[] paths) =>
        Assert.All(paths, path => Assert.NotNull(Root(frame).Find(path)));

    [Fact]
    public void The_option_list_scrolls_pooled_rows_that_can_show_their_choice()
    {
        // ItemPrefab is the component on the row's template, and its Node is where the row's own
        // parts are searched.
        var list = Root("ui_option_list").Get<KorvaDynamicScrollView>("Body/scroll_view")!;
        var row = list.ItemPrefab!.Node;
        Assert.IsType<OptionListItem>(list.ItemPrefab);
        Assert.NotNull(row.Find("IconText/Text")?.Get<Label>());
        Assert.NotNull(row.Find("SelectedRect"));
        Assert.NotNull(list.Node.Find("Viewport/Content"));
        Assert.NotNull(Root("ui_block_screen").Get<KorvaEmptyRaycast>());
        Assert.NotNull(Root("ui_toast_item_image_text").Get<KorvaPoolImage>("skill_icon"));
    }

    [Fact]
    public void The_foreground_never_dims_or_blocks_what_lies_below()
    {
        var config = ShippedContent.Load<GUIFrameLayerConfig>("gui_layer_config.asset");
        var foreground = config.Layers.Single(layer => layer.Name == GUIFrameLayerType.UI_FOREGROUND);
        // Single also fails the test when the foreground layer is missing or configured twice.
        Assert.Equal((true, false, false, false), (foreground.AllowMulti, foreground.StackControl, foreground.Block, foreground.GreyBack));
    }
}

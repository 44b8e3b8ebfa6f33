/*
 * Checks that a recycling list splits its rows by unit group, so that the parts of a row with the
 * same GroupID end up under one shared container. The test builds a canvas, a 400 by 500 scroll
 * view and a row template by hand, hands the template to the list, feeds it 50 items and then
 * inspects the containers.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class EfficientListTests : AppTest
{
    [Fact]
    public void Units_of_every_row_lie_side_by_side_in_the_containers_of_their_groups()
    {
        Boot();
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        var view = new Node("list", canvas);
        view.Add<UiRect>().SizeDelta = new Vector2(400, 500);
        view.Add<ScrollView>().Horizontal = false;
        var viewport = new Node("Viewport", view);
        viewport.Add<UiRect>().Stretch();
        var content = new Node("Content", viewport).Add<UiRect>();
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        var template = new Node("row", view);
        template.Add<UiRect>().SizeDelta = new Vector2(400, 100);
        var middle = new Node("middle", template);
        middle.Add<UiRect>();
        var icon = new Node("icon", middle);
        icon.Add<Image>();
        icon.Add<KorvaEfficientDynamicScrollViewItemUnit>().GroupID = "icons";
        new Node("shine", icon).Add<Image>();
        var label = new Node("label", template);
        label.Add<Label>();
        label.Add<KorvaEfficientDynamicScrollViewItemUnit>().GroupID = "labels";
        var list = view.Add<KorvaEfficientDynamicScrollView>();
        list.ItemPrefab = template.Get<UiRect>();
        list.scrollViewAlignmentInfo = new KorvaScrollView.AlignmentInfo { itemWidth = 400, itemHeight = 100 };
        Step();

        list.SetItemData(Enumerable.Range(0, 50).Select(i => (object)i).ToList());
        Step();
        // Rows are pooled: 50 items of height 100 need 10 rows here, not 50.
        Assert.Equal(10, list.RowCount);
        // The order counts too: the icons container must come before the labels one among the
        // content's children.
        Assert.Equal(["icons", "labels"], content.Node.Children.Where(node => list.Groups.ContainsKey(node.Name)).Select(node => node.Name));
        var icons = list.Groups["icons"].Node;
        Assert.All(icons.Children, root => Assert.Equal("row2", root.Name));
        // The digits match the distance from the unit upwards: icon 0, middle 1, row 2.
        var copy = icons.Children[0].Find("middle1/icon0")!;
        // The template's shine child must not survive in the copy; children that are destroyed but
        // still listed are let through.
        Assert.DoesNotContain(copy.Children, child => !child.IsDestroyed);
        Assert.Equal(list.Groups["labels"].Node.Children.Count, icons.Children.Count);
    }
}

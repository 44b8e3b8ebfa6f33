/*
 * Checks that a disabled button is covered in grey and that none of its own coloured parts are
 * drawn over that cover. The nodes are walked parent first and then child by child, which is taken
 * as the drawing order, so whatever follows the cover lies above it.
 */
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ButtonLookTests : ShippedScreensTest
{
    [Theory]
    [InlineData("button_gold.prefab")]
    [InlineData("step_button.prefab")]
    [InlineData("social_button_green.prefab")]
    [InlineData("dialog_button.prefab")]
    [InlineData("price_button.prefab")]
    public void A_button_that_cannot_be_pressed_wears_the_grey_cover_over_its_own_colours_until_it_can_again(string prefab)
    {
        var button = Build(prefab);
        var control = button.Get<Selectable>()!;
        Step(2);

        control.Interactable = false;
        Step(3);
        // Looked up after the steps, since the cover must be active in the whole tree and not just
        // present.
        var cover = button.Find("Off");
        Assert.True(cover is { IsActiveInTree: true }, $"{prefab} shows no grey cover while it cannot be pressed");
        var above = ColoursDrawnAfter(button, cover).ToList();
        Assert.True(above.Count == 0, $"{prefab} draws its own colours over the cover: {string.Join(", ", above)}");

        control.Interactable = true;
        Step(3);
        Assert.False(cover.IsActiveInTree);
    }

    /// <summary>The button's coloured lips and faces, outside the cover, that are drawn after it and so over it.</summary>
    private static IEnumerable<string> ColoursDrawnAfter(Node button, Node cover)
    {
        var after = false;
        foreach (var node in InDrawOrder(button))
        {
            if (node == cover)
            {
                after = true;
                continue;
            }
            // Counts only visible images whose sprite name ends in "_face" or "_base":
            // "button_red_face.png" would be reported, while a label or an icon above the cover is
            // allowed.
            if (after && !IsUnder(node, cover) && node.IsActiveInTree && node.Get<Image>() is { Color.A: > 0, Sprite.Name: var sprite }
                && Path.GetFileNameWithoutExtension(sprite) is var name && (name.EndsWith("_face", StringComparison.Ordinal) || name.EndsWith("_base", StringComparison.Ordinal)))
                yield return $"{node.Name} ({name})";
        }
    }

    /// <summary>
    /// Puts a node before its children and keeps siblings in order.
    /// </summary>
    private static IEnumerable<Node> InDrawOrder(Node node) => node.Children.SelectMany(InDrawOrder).Prepend(node);

    /// <summary>
    /// Climbs the parents up to the root; a node does not count as under itself.
    /// </summary>
    private static bool IsUnder(Node node, Node ancestor) => node.Parent is { } parent && (parent == ancestor || IsUnder(parent, ancestor));
}

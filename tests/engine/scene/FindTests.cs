/*
 * Checks how paths of node names are followed, by Node.Find from a given node and by Scenes.Find
 * through the whole scene.
 */
namespace Tamblo.Tests.Engine;

public sealed class FindTests : EngineTest
{
    [Fact]
    public void A_path_takes_names_as_they_stand_reaches_inactive_nodes_and_tries_each_child_of_a_shared_name()
    {
        var screen = new Node("store");
        var view = new Node("Scroll View", screen) { Active = false };
        var content = new Node("Content", view);
        var first = new Node("player (1)", content);
        new Node("player (2)", content);
        // This row comes first and has no label, so a search that gave up after the first match of
        // a name would miss the one below.
        var empty = new Node("row", screen);
        var row = new Node("row", screen);
        var label = new Node("label [x]", row);

        Assert.Same(first, screen.Find("Scroll View/Content/player (1)"));
        Assert.Same(label, screen.Find("row/label [x]"));
        Assert.Same(screen, screen.Find(""));
        // Names must match in full: another case, a part of the name or a trailing space finds
        // nothing.
        Assert.Null(screen.Find("scroll view/Content"));
        Assert.Null(screen.Find("Scroll View/Content/player"));
        Assert.Null(screen.Find("Scroll View/Content/player (1) "));
        Assert.Null(empty.Find("label [x]"));

        Assert.Same(first, Scenes.Find("store/Scroll View/Content/player (1)", includeInactive: true));
        Assert.Null(Scenes.Find("store/Scroll View/Content/player (1)"));
        Assert.Same(label, Scenes.Find("/store/row/label [x]"));
        // Without a leading slash the path may start below a root, here at a child of "store".
        Assert.Same(label, Scenes.Find("row/label [x]"));
    }
}

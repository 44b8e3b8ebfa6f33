/*
 * Checks how look-ups by path report what they cannot find, for frame logics, widget nodes and
 * loaded scenes. The plain look-ups return null and log an error that names the owner and the
 * path, the Try variants return null silently, and the Require variants throw without logging.
 * TakeErrors hands over the errors logged so far and clears them, so each check sees only what was
 * logged since the last one. The nested logic makes the frame's look-ups callable from the tests.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class FrameLookUpTests() : GuiTest("ui_a")
{
    [Fact]
    public void A_node_that_a_frame_lacks_is_logged_with_the_frame_and_the_path_unless_it_was_asked_for_as_optional()
    {
        // A logic that no frame has been opened with yet has no root, so its look-up is logged
        // under the type's name instead of a frame ID.
        var logic = new LookUpLogic();
        Assert.Null(logic.Title());
        Assert.Contains("LookUpLogic has no root to find Body/Title under", Assert.Single(TakeErrors()));

        Frames.Open(Info("ui_a", "ui_popup", logic));
        UntilReady("ui_a");

        Assert.Null(logic.Title());
        Assert.Null(logic.Label());
        Assert.Null(logic.Maybe());
        // Three look-ups gave null but only two errors are expected, since the one through TryFind
        // stays silent. The text is cut at the frame ID to drop whatever the log puts before it.
        Assert.Equal(["ui_a has no node Body/Title", "ui_a has no node Body/Title"], TakeErrors().Select(error => error[(error.IndexOf("ui_a", StringComparison.Ordinal))..]));

        new Node("Body", Frames.GetFrame("ui_a")!.Root).Add<UiRect>();
        new Node("Title", Frames.GetFrame("ui_a")!.Root!.Find("Body"));
        Assert.NotNull(logic.Title());
        // The node exists now but carries no Label, so the message changes from a missing node to
        // a missing component.
        Assert.Null(logic.Label());
        Assert.Contains("ui_a has no Label at Body/Title", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_required_node_that_a_frame_lacks_throws_with_the_frame_and_the_path_and_logs_nothing_itself()
    {
        var logic = new LookUpLogic();
        Frames.Open(Info("ui_a", "ui_popup", logic));
        UntilReady("ui_a");

        // The exception carries the whole message, so it is compared in full, and the empty error
        // list at the end shows that nothing was logged as well.
        Assert.Equal("ui_a has no node Body/Title", Assert.Throws<InvalidOperationException>(() => logic.RequiredTitle()).Message);
        var body = new Node("Body", Frames.GetFrame("ui_a")!.Root);
        Assert.Equal("ui_a has no Label at Body", Assert.Throws<InvalidOperationException>(() => logic.RequiredLabel()).Message);
        var title = new Node("Title", body);
        Assert.Same(title, logic.RequiredTitle());
        var label = body.Add<Label>();
        Assert.Same(label, logic.RequiredLabel());
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_part_that_a_widget_lacks_is_logged_with_its_node_and_the_path_and_the_caller_goes_on_with_null()
    {
        // The row gets a parent because the errors name a node by its path from the root, as in
        // List/Row.
        var row = new Node("Row", new Node("List"));
        var title = new Node("Title", new Node("Body", row));
        var text = new Node("Text", title).Add<Label>();

        Assert.Same(title, row.Part("Body/Title"));
        Assert.Same(text, row.Part<Label>("Body/Title/Text"));
        // An empty path stands for the node itself.
        Assert.Same(text, text.Node.Part<Label>(""));
        Assert.Empty(TakeErrors());

        Assert.Null(row.Part("Body/Icon"));
        Assert.Null(row.Part<Label>("Body/Title"));
        Assert.Null(title.Part<Button>(""));
        Assert.Null(row.Part<Label>("Head/Text"));
        // With an empty path the message has no "at" part, as for the missing Button. For
        // Head/Text the node is reported rather than the Label, because the path already fails
        // there.
        Assert.Equal(
            ["List/Row has no node Body/Icon", "List/Row has no Label at Body/Title", "List/Row/Body/Title has no Button", "List/Row has no node Head/Text"],
            TakeErrors().Select(error => error[error.IndexOf("List/", StringComparison.Ordinal)..].TrimEnd()));

        Assert.Null(row.TryFind("Body/Icon"));
        Assert.Null(row.TryFind<Label>("Body/Title"));
        Assert.Same(text, row.TryFind<Label>("Body/Title/Text"));
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_node_that_no_loaded_scene_holds_is_logged_with_the_path_unless_it_was_asked_for_as_optional()
    {
        var stage = new Node("stage");
        // The inactive node tells the two modes apart: it is found only when inactive nodes are
        // included.
        var platform = new Node("platform", stage) { Active = false };

        Assert.Same(platform, NodeLookUps.ScenePart("/stage/platform", includeInactive: true));
        Assert.Same(platform, NodeLookUps.TryFindInScenes("platform", includeInactive: true));
        Assert.Empty(TakeErrors());

        // The first look-up fails because no such node exists, the second because the node is
        // inactive and was not asked for as such. Both give the same message.
        Assert.Null(NodeLookUps.ScenePart("stage/cam", includeInactive: true));
        Assert.Null(NodeLookUps.ScenePart("/stage/platform"));
        Assert.Equal(["no loaded scene has stage/cam", "no loaded scene has /stage/platform"], TakeErrors().Select(error => error[error.IndexOf("no ", StringComparison.Ordinal)..].TrimEnd()));

        Assert.Null(NodeLookUps.TryFindInScenes("stage/cam"));
        Assert.Null(NodeLookUps.TryFindInScenes("/stage/platform"));
        Assert.Empty(TakeErrors());
        stage.DestroyNow();
    }

    /// <summary>
    /// Each method wraps one look-up with a fixed path, so that a test can reach it from outside
    /// the logic.
    /// </summary>
    private sealed class LookUpLogic : GUIFrameLogic
    {
        public Node RequiredTitle() => Require("Body/Title");

        public Label RequiredLabel() => Require<Label>("Body");

        public Node? Title() => Find("Body/Title");

        public Label? Label() => Find<Label>("Body/Title");

        public Node? Maybe() => TryFind("Body/Maybe");
    }
}

/*
 * Builds small widget trees or an immediate-mode page in a real window, then checks them through
 * screenshots and widget state. The constructor makes a scaled canvas with a full background, and
 * the tests hang their widgets on it through the Rect and Text helpers. Input is sent with the
 * external XDoTool helper, so its effect arrives some frames later; the tests therefore run frames
 * until the expected state shows, rather than asserting straight after a click or key. Frames must
 * also run before positions are read, since layout settles while drawing.
 */
namespace Tamblo.Tests.Desktop;

/// <summary>A real screen of the UI toolkit, driven by the X server's mouse and keys.</summary>
public sealed class UiTests : WindowTest
{
    private static readonly Color Ink = Color.Parse("#141a33");

    private readonly Node canvas;

    public UiTests(WindowFixture window)
        : base(window)
    {
        canvas = new Node("canvas");
        canvas.Add<Canvas>();
        canvas.Add<CanvasScaler>().Match = 1;
        var background = Rect<Image>(canvas, "background", Vector2.Zero);
        background.Rect.Stretch();
        background.Color = Color.Parse("#27346a");
    }

    [Fact]
    public void A_player_presses_a_button_types_a_name_and_drags_and_wheels_a_list()
    {
        var panel = Rect<Image>(canvas, "panel", new Vector2(1100, 820));
        (panel.Sprite, panel.Type) = (ChunkySprites.Plate("#2f3f7a", "#222d5c"), ImageType.Sliced);
        Text(panel.Node, "title", "GARAGE", 64, new Vector2(0, 340), new Vector2(600, 90));

        var play = Rect<Image>(panel.Node, "play", new Vector2(340, 120), new Vector2(320, -300));
        (play.Sprite, play.Type) = (ChunkySprites.Plate("#ffc531", "#d98a12"), ImageType.Sliced);
        var button = play.Node.Add<Button>();
        Text(play.Node, "label", "PLAY", 52, new Vector2(0, 4), new Vector2(300, 100));
        var presses = 0;
        button.Clicked.Add(() => presses++);

        var field = NameField(panel.Node);
        var (list, content) = TankList(panel.Node);

        // The layout has to be in place before Click and WindowPoint turn nodes into window
        // positions.
        Frames(3);
        Save(Screenshot(), "ui-garage");

        Click(play.Node);
        RunUntil(() => presses == 1);

        Click(field.Node);
        RunUntil(() => field.IsFocused);
        XDoTool("type", "Ace 7");
        RunUntil(() => field.Text == "Ace 7");
        // Typing leaves the caret after the fifth character, so two steps left put it at 3.
        XDoTool("key", "Left", "Left");
        RunUntil(() => field.TextLabel!.CaretIndex == 3);
        Save(Screenshot(), "ui-garage-typing");
        // Return ends the editing, so the field no longer has the focus when the list is dragged.
        XDoTool("key", "Return");
        RunUntil(() => !field.IsFocused);

        var start = content.AnchoredPosition.Y;
        var (x, y) = WindowPoint(list.Node);
        // Window y grows downwards, so the press lands 120 pixels below the list's point and the
        // eight moves of 30 end 120 above it, a pull of 240 pixels in all.
        XDoTool("mousemove", "--window", WindowId(), $"{x}", $"{y + 120}", "mousedown", "1");
        Frames(2);
        // Frames run between the moves so that the list sees a gradual drag instead of one jump.
        for (var step = 1; step <= 8; step++)
        {
            XDoTool("mousemove", "--window", WindowId(), $"{x}", $"{y + 120 - step * 30}");
            Frames(2);
        }

        XDoTool("mouseup", "1");
        // The list may glide on after the release. Reading its position before the velocity is
        // zero would give the wheel check a moving baseline.
        RunUntil(() => !list.IsDragging && list.Velocity == Vector2.Zero);
        var dragged = content.AnchoredPosition.Y;
        // The pull is in window pixels and the position in canvas units, so the check asks for
        // clear movement and not for an exact distance.
        Assert.True(dragged > start + 100, $"The list moved from {start} to {dragged}.");

        // Button 4 is the X server's wheel-up, which brings the content back towards its top and
        // lowers its Y.
        XDoTool("click", "--repeat", "3", "4");
        RunUntil(() => content.AnchoredPosition.Y < dragged - 100);
        Save(Screenshot(), "ui-garage-scrolled");
    }

    [Fact]
    public void The_immediate_mode_page_draws_rows_of_controls_with_chinese_labels()
    {
        var deviceId = "3f2a9c";
        var presses = 0;
        // The callback describes the whole page anew each time it runs, so the text and the press
        // count live in captured locals outside it. TextField returns the current text, which has
        // to be assigned back or an edit would be lost.
        Gui.Add(() =>
        {
            var style = GuiStyle.Button with { FontSize = 24 };
            Gui.BeginArea(new Rect(100, 100, Screen.Width - 200, Screen.Height - 200));
            Gui.FlexibleSpace();
            Gui.BeginRow();
            Gui.Label("DeviceId", GuiStyle.Label with { FontSize = 24 }, 140, 64);
            deviceId = Gui.TextField(deviceId, GuiStyle.TextField with { FontSize = 24 }, 384, 64);
            if (Gui.Button("Generate", style, 160, 64)) presses++;
            Gui.EndRow();
            Gui.FlexibleSpace();
            Gui.BeginRow();
            for (var i = 1; i <= 3; i++)
            {
                // One space before each button and one after the last share the row's spare width,
                // which spreads the three evenly.
                Gui.FlexibleSpace();
                Gui.Button($"初级账号{i}", style, 180, 64);
            }

            Gui.FlexibleSpace();
            Gui.EndRow();
            Gui.FlexibleSpace();
            Gui.EndArea();
        });

        Frames(3);
        var picture = Screenshot();
        Save(picture, "ui-immediate");
        // No input is sent, so a count above zero would mean that drawing alone reports a press.
        Assert.Equal(0, presses);
    }

    [Fact]
    public void A_horizontal_gradient_runs_from_its_first_colour_to_its_second_across_the_widget()
    {
        var bar = Rect<Image>(canvas, "bar", new Vector2(900, 120));
        var gradient = new Material(Shaders.HorizontalGradient);
        gradient.SetColor("_Color1", Color.Red);
        gradient.SetColor("_Color2", Color.Blue);
        bar.Material = gradient;
        // A frame must pass before the bar's centre and the canvas's scale factor can be read.
        Frames();

        // The game gives the gradient its widget's width and centre in the screen's terms, from -1 to 1.
        var center = Canvas.ScreenPointOf(bar.Node);
        // Canvas units become pixels here. On a screen 1920 wide with a scale of 1, 900 units give
        // a _Width of 1800 / 1920 = 0.9375, and a centre at 960 gives a _Pos of 0.
        var width = bar.Rect.Size.X * canvas.Get<Canvas>()!.ScaleFactor;
        gradient.SetFloat("_Width", 2 * width / Screen.Width);
        gradient.SetFloat("_Pos", 2 * center.X / Screen.Width - 1);
        Frames(2);
        var picture = Screenshot();
        Save(picture, "ui-gradient");

        // Sampling four pixels inside each end avoids the background beyond the edge while the
        // blend is still nearly pure.
        var left = At(picture, center - new Vector2(width / 2 - 4, 0));
        var right = At(picture, center + new Vector2(width / 2 - 4, 0));
        Assert.True(left.R > 0.9f && left.B < 0.1f, $"The left end is {left}.");
        Assert.True(right.B > 0.9f && right.R < 0.1f, $"The right end is {right}.");
    }

    private InputField NameField(Node parent)
    {
        var well = Rect<Image>(parent, "name", new Vector2(520, 96), new Vector2(-230, 200));
        (well.Sprite, well.Type) = (ChunkySprites.Well("#1c2547"), ImageType.Sliced);
        var field = well.Node.Add<InputField>();
        field.CharacterLimit = 12;
        field.TextLabel = Text(well.Node, "text", "", 40, Vector2.Zero, new Vector2(470, 80));
        field.TextLabel.Alignment = TextAnchor.MiddleLeft;
        // Text gives its labels an outline and a shadow; the hint switches both off so that it
        // looks different from typed text.
        var hint = Text(well.Node, "hint", "Your name", 40, Vector2.Zero, new Vector2(470, 80));
        (hint.Alignment, hint.Color, hint.OutlineWidth, hint.ShadowOffset) = (TextAnchor.MiddleLeft, Color.Parse("#b9c7f2"), 0, Vector2.Zero);
        field.Placeholder = hint;
        return field;
    }

    private (ScrollView List, UiRect Content) TankList(Node parent)
    {
        var view = Rect<Image>(parent, "Scroll View", new Vector2(520, 420), new Vector2(-230, -120));
        (view.Sprite, view.Type) = (ChunkySprites.Well("#1c2547"), ImageType.Sliced);
        view.Node.Add<Mask>();
        // Anchors and pivot sit at the top edge, so the content grows downwards as rows are added,
        // and its Y rises as the list scrolls towards later rows.
        var content = new Node("content", view.Node).Add<UiRect>();
        (content.AnchorMin, content.AnchorMax, content.Pivot, content.SizeDelta) = (new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero);
        var column = content.Node.Add<VerticalLayoutGroup>();
        (column.Padding, column.Spacing, column.ControlChildWidth, column.ControlChildHeight, column.ExpandChildWidth) =
            (new Edges(16), 8, true, true, true);
        // The height follows the rows: 12 × 88, plus 11 gaps of 8 and 2 paddings of 16, makes
        // 1176. The view is 420 high, which leaves 756 to scroll.
        content.Node.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        for (var i = 1; i <= 12; i++)
        {
            var row = Rect<Image>(content.Node, $"row ({i})", Vector2.Zero);
            (row.Sprite, row.Type) = (i % 3 == 0 ? ChunkySprites.Plate("#3d9bff", "#2162c4") : ChunkySprites.Plate("#8792b3", "#596386"), ImageType.Sliced);
            row.Node.Add<LayoutElement>().PreferredHeight = 88;
            var label = Text(row.Node, "label", $"Tank {i}", 40, Vector2.Zero, Vector2.Zero);
            label.Rect.Stretch();
            label.Rect.OffsetMin = new Vector2(24, 0);
            label.Alignment = TextAnchor.MiddleLeft;
        }

        var scroll = view.Node.Add<ScrollView>();
        (scroll.Content, scroll.Horizontal) = (content, false);
        return (scroll, content);
    }

    private static T Rect<T>(Node parent, string name, Vector2 size, Vector2 at = default) where T : Component, new()
    {
        // The UiRect goes on first and is placed, then the wanted component joins it on the same
        // node; callers get that component and reach the layout through its Rect.
        var rect = new Node(name, parent).Add<UiRect>();
        (rect.SizeDelta, rect.AnchoredPosition) = (size, at);
        return rect.Node.Add<T>();
    }

    private static Label Text(Node parent, string name, string text, float size, Vector2 at, Vector2 box)
    {
        var label = Rect<Label>(parent, name, box, at);
        (label.Text, label.FontSize, label.OutlineWidth, label.OutlineColor) = (text, size, 5, Ink);
        (label.ShadowOffset, label.ShadowColor) = (new Vector2(0, -3), Ink);
        return label;
    }
}

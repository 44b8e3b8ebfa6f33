/*
 * Drives toggles and input fields with queued mouse, key and text input, then checks their state,
 * their events and the mesh of their labels. A test builds its controls on a shared canvas, queues
 * input through InputQueue, Keys or Click, and lets Step run the frames that deliver it. Queued
 * keys and text have no effect before a step, so the asserts come after one. Boxes are placed by
 * offsets from the canvas centre, which is the screen point (960, 540) for clicks. Positions read
 * from a label's mesh are in the label's own space, with Y running up.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class ControlTest : UiTest
{
    [Fact]
    public void A_toggle_group_turns_the_old_one_off_before_the_new_one_is_heard_on()
    {
        var group = CanvasNode.Add<ToggleGroup>();
        var heard = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var toggle = Box<Toggle>($"tab{i}", CanvasNode, 100, 100, new Vector2(-200 + 200 * i, 0));
            toggle.Node.Add<Image>();
            // Set before the group and the listener are attached, so the starting state adds no
            // "tab0 on" to the heard list.
            toggle.IsOn = i == 0;
            toggle.Group = group;
            // A fresh local in each pass, so each listener reports its own toggle.
            var name = toggle.Name;
            toggle.Changed.Add(on => heard.Add($"{name} {(on ? "on" : "off")}"));
            toggles[i] = toggle;
        }

        Click(new Vector2(960 + 200, 540));
        Assert.Equal(["tab0 off", "tab2 on"], heard);
        Assert.Equal(toggles[2], group.Active);

        // The last one on stays on unless the group allows none.
        Click(new Vector2(960 + 200, 540));
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        // The same click that changed nothing before now turns the toggle off and leaves the group
        // without an active one.
        Click(new Vector2(960 + 200, 540));
        Assert.Null(group.Active);
    }

    [Fact]
    public void An_input_field_takes_typed_text_up_to_its_limit_and_ends_the_edit_on_enter()
    {
        var field = Box<InputField>("name", CanvasNode, 400, 80);
        field.Node.Add<Image>();
        var label = Box<Label>("text", field.Node, 380, 60);
        var placeholder = Box<Label>("hint", field.Node, 380, 60);
        (field.TextLabel, field.Placeholder, field.CharacterLimit) = (label, placeholder, 6);
        var ended = new List<string>();
        field.EditEnded.Add(ended.Add);
        Step();
        Assert.True(placeholder.Node.Active);

        Click(new Vector2(960, 540));
        Assert.True(field.IsFocused);
        Assert.True(Input.WantsText);
        InputQueue.Type("Tank");
        // With a limit of 6, "Tank" leaves room for two characters: 战 and 车 go in, a and b are
        // dropped. The backspace then takes 车, which leaves "Tank战".
        InputQueue.Type("战车ab");
        InputQueue.SetKey(Key.Backspace, true);
        InputQueue.SetKey(Key.Backspace, false);
        Step(3);
        Assert.Equal("Tank战", field.Text);
        Assert.False(placeholder.Node.Active);

        InputQueue.SetKey(Key.Enter, true);
        Step(2);
        Assert.False(field.IsFocused);
        Assert.False(Input.WantsText);
        Assert.Equal(["Tank战"], ended);
        Assert.Equal("Tank战", label.Text);
    }

    [Fact]
    public void The_caret_moves_with_the_arrows_and_typing_goes_in_where_it_stands()
    {
        var field = Box<InputField>("name", CanvasNode, 400, 80);
        var label = Box<Label>("text", field.Node, 380, 60);
        field.TextLabel = label;
        field.Text = "Tank";
        field.Focus();

        // The caret starts at the end, 4. Two lefts bring it to 2 and X makes "TaXnk". Delete
        // takes the n after the caret, and after Home the typed character makes "汽TaXk". End and
        // Backspace drop the k, and the last Left moves the caret from 4 to 3.
        Keys(Key.Left, Key.Left);
        InputQueue.Type("X");
        Keys(Key.Delete, Key.Home);
        InputQueue.Type("汽");
        Keys(Key.End, Key.Backspace, Key.Left);
        Step(12);

        Assert.Equal("汽TaX", field.Text);
        Assert.Equal(3, label.CaretIndex);
    }

    [Fact]
    public void A_click_on_the_text_puts_the_caret_between_the_nearest_characters()
    {
        var field = Box<InputField>("name", CanvasNode, 400, 80);
        field.Node.Add<Image>();
        var label = Box<Label>("text", field.Node, 380, 60);
        label.Alignment = TextAnchor.MiddleLeft;
        field.TextLabel = label;
        field.Text = "WWWW";
        // Measures one letter in the same font settings, so the click can be given in letter
        // widths and not in fixed pixels.
        var one = Box<Label>("one", CanvasNode, 600, 100);
        one.Text = "W";
        Step();

        // The text starts at the label's left edge, 960 - 190; a click a little past two letters lands after the second.
        Click(new Vector2(960 - 190 + 2.2f * one.PreferredWidth, 540));
        InputQueue.Type("x");
        Step(2);
        Assert.Equal("WWxWW", field.Text);
    }

    [Fact]
    public void Pasting_fills_a_field_up_to_its_limit()
    {
        // No label is attached, so the limit is checked on the field's text alone.
        var field = Box<InputField>("code", CanvasNode, 400, 80);
        field.CharacterLimit = 4;
        Device.Clipboard = "ABCDEFG";
        field.Focus();

        InputQueue.SetKey(Key.LeftControl, true);
        InputQueue.SetKey(Key.V, true);
        Step(3);
        Assert.Equal("ABCD", field.Text);
    }

    [Fact]
    public void A_line_longer_than_its_box_stays_inside_it_with_the_caret_in_view()
    {
        var field = Box<InputField>("chat", CanvasNode, 400, 80);
        var label = Box<Label>("text", field.Node, 380, 60);
        label.Alignment = TextAnchor.MiddleLeft;
        field.TextLabel = label;
        // 18 characters twelve times over, 216 in all, far more than a box of 380 can show on one
        // line.
        Device.Clipboard = string.Concat(Enumerable.Repeat("A long line 好长的一行 ", 12));
        field.Focus();
        InputQueue.SetKey(Key.LeftControl, true);
        InputQueue.SetKey(Key.V, true);
        // Control is let go so that the Home and End below arrive as plain keys.
        InputQueue.SetKey(Key.LeftControl, false);
        Step(2);

        var area = label.Rect.Rect;
        Assert.Equal(1, label.LineCount);
        // The mesh also holds the caret's corners, so this covers the caret as well as the
        // letters.
        Assert.All(label.Mesh.Vertices, vertex => Assert.InRange(vertex.Position.X, area.X, area.XMax));
        Assert.True(Caret(label).X > area.XMax - 20, "the caret at the end of the text shows at the box's right edge");

        Keys(Key.Home);
        Step(2);
        // Home must slide the line back to its start. The two units on either side leave room for
        // the caret's own width.
        Assert.InRange(Caret(label).X, area.X - 2, area.X + 2);
        Assert.All(label.Mesh.Vertices, vertex => Assert.InRange(vertex.Position.X, area.X, area.XMax));

        // A click at the right edge of the slid line lands near the end of the text, not at the first characters.
        Keys(Key.End);
        Step(2);
        // The point is in the label's space. An index worked out without the slide would be one of
        // the first characters, so the last three positions prove that the slide is counted.
        Assert.InRange(label.IndexAt(new Vector2(area.XMax - 1, 0)), field.Text.Length - 3, field.Text.Length);
    }

    [Fact]
    public void Lines_past_the_bottom_of_a_box_scroll_up_to_the_caret()
    {
        var field = Box<InputField>("notice", CanvasNode, 400, 120);
        var label = Box<Label>("text", field.Node, 380, 100);
        (field.TextLabel, field.MultiLine) = (label, true);
        field.Text = "one\ntwo\nthree\nfour\nfive\nsix";
        field.Focus();
        Step(2);

        var area = label.Rect.Rect;
        Assert.True(label.LineCount > 3);
        Assert.All(label.Mesh.Vertices, vertex => Assert.InRange(vertex.Position.Y, area.Y, area.YMax));
        // Focus leaves the caret at the end of the text, on the sixth line. Once scrolled, that
        // line stands at the bottom, so the caret lies in the lower half of the box.
        Assert.InRange(Caret(label).Y, area.Y, area.Y + area.Height / 2);
    }

    /// <summary>The bottom left corner of the caret, drawn last.</summary>
    private static Vector2 Caret(Label label)
    {
        var vertices = label.Mesh.Vertices;
        // Without a caret the last four vertices would belong to a letter, and the position
        // returned would mean nothing.
        Assert.True(label.CaretIndex >= 0);
        var position = vertices[^4].Position;
        return new Vector2(position.X, position.Y);
    }

    [Fact]
    public void Clicking_elsewhere_ends_an_edit()
    {
        var field = Box<InputField>("name", CanvasNode, 400, 80);
        field.Node.Add<Image>();
        var ended = 0;
        field.EditEnded.Add(_ => ended++);

        field.Focus();
        Click(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        // Exactly one, so losing the focus does not report the end of the edit twice.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Text_typed_just_before_a_click_on_send_is_in_the_field_when_the_click_is_handled()
    {
        var field = Box<InputField>("message", CanvasNode, 400, 80);
        field.Node.Add<Image>();
        var send = Box<Button>("send", CanvasNode, 100, 100, new Vector2(400, 0));
        send.Node.Add<Image>();
        var sent = new List<string>();
        send.Clicked.Add(() => sent.Add(field.Text));
        field.Focus();
        Step();

        // A slow frame finds the last letters, the press and the release all waiting at once.
        InputQueue.Type("Hello");
        InputQueue.Type(" tanks");
        // The click's listener reads the field at once, so the field must have taken both pieces
        // of text before the release is handled. Otherwise the sent text would be empty or cut
        // short.
        Click(new Vector2(1360, 540));
        Assert.Equal(["Hello tanks"], sent);
    }

    /// <summary>
    /// Queues a press and a release for each key in order and runs no frame, so the caller has to
    /// step. Text queued between two calls keeps its place among the keys.
    /// </summary>
    private static void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            InputQueue.SetKey(key, true);
            InputQueue.SetKey(key, false);
        }
    }
}

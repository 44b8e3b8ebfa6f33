/*
 * Sends mouse and key events to the window through XDoTool and gathers what Input reports of them.
 * The events arrive at no fixed frame, so the gathering happens inside the RunUntil condition and
 * the totals are checked afterwards. The clipboard test only writes a text and reads it back.
 */
namespace Tamblo.Tests.Desktop;

/// <summary>Drives the real window with the X server's own input, as a player's hand would.</summary>
public sealed class InputTests(WindowFixture window) : WindowTest(window)
{
    [Fact]
    public void A_click_inside_one_frame_is_seen_as_a_touch_that_begins_and_then_ends_where_it_happened()
    {
        Frames(2);
        var seen = new List<Touch>();
        bool pressed = false;
        XDoTool("mousemove", "--window", WindowId(), "200", "150", "click", "1");
        RunUntil(() =>
        {
            seen.AddRange(Input.Touches);
            // Kept once true, since the press may show in an earlier frame than the end of the
            // touch.
            pressed |= Input.Mouse.WasPressed(MouseButton.Left);
            return seen.Any(touch => touch.IsOver);
        });

        // The tool counts y from the top and touches count it from the bottom, so 150 down becomes
        // Screen.Height - 150.
        var expected = new Vector2(200, Screen.Height - 150) * Host.Window.Density;
        Assert.True(pressed);
        Assert.Equal([TouchStage.Began, TouchStage.Ended], seen.Select(touch => touch.Stage));
        Assert.All(seen, touch => Assert.True(Vector2.Distance(expected, touch.Position) <= 1.5f, $"Touched at {touch.Position}."));
    }

    [Fact]
    public void Keys_and_typed_text_arrive_with_escape_as_the_back_key()
    {
        Frames(2);
        Input.WantsText = true;
        Frames();
        var keys = new List<Key>();
        var text = "";
        XDoTool("mousemove", "--window", WindowId(), "50", "50");
        XDoTool("key", "Escape");
        XDoTool("type", "ok");
        RunUntil(() =>
        {
            foreach (var stroke in Input.Keystrokes)
            {
                // Letters come as text and are joined in order; a stroke without text, such as
                // Escape, is kept by its key.
                if (stroke.Text is { } typed)
                    text += typed;
                else
                    keys.Add(stroke.Key);
            }
            return text.Length >= 2 && keys.Contains(Key.Escape);
        });

        Assert.Equal("ok", text);
        Assert.Contains(Key.Escape, keys);
    }

    [Fact]
    public void Text_copied_in_the_game_can_be_pasted_back()
    {
        Device.Clipboard = "Tamblo #42";
        Assert.Equal("Tamblo #42", Device.Clipboard);
    }
}

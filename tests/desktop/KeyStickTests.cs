/*
 * Holds and releases real keys and waits for the left stick to reach the matching value, so the
 * waits themselves are the checks. The steps build on each other: a key left down in one still
 * counts in the next.
 */
namespace Tamblo.Tests.Desktop;

/// <summary>The movement keys stand in for the game pad's left stick.</summary>
public sealed class KeyStickTests(WindowFixture window) : WindowTest(window)
{
    [Fact]
    public void Movement_keys_push_the_left_stick_up_for_forward_and_let_it_go_with_the_last_key()
    {
        Frames(2);
        XDoTool("mousemove", "--window", WindowId(), "50", "50");
        XDoTool("keydown", "w", "keydown", "d");
        RunUntil(() => Stick() == new Vector2(1, 1));

        XDoTool("keyup", "w");
        RunUntil(() => Stick() == new Vector2(1, 0));

        // Left pulls against the D still held, and 1 - 1 gives 0.
        XDoTool("keydown", "Left");
        RunUntil(() => Stick() == Vector2.Zero);

        XDoTool("keyup", "d", "keyup", "Left", "keydown", "Down");
        RunUntil(() => Stick() == new Vector2(0, -1));

        XDoTool("keyup", "Down");
        RunUntil(() => Stick() == Vector2.Zero);
    }

    private static Vector2 Stick() => new(Input.Axis(PadAxis.LeftX), Input.Axis(PadAxis.LeftY));
}

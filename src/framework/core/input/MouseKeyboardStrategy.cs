/*
 * Passes its own Owner to both child strategies in Start and forwards every call to them; a child
 * assigned or an Owner changed later is not connected until Start runs again.
 */
namespace Korva;

/// <summary>Runs a mouse strategy and a keyboard strategy together.</summary>
public class MouseKeyboardStrategy : InputStrategy
{
    public MouseStrategy Mouse { get; set; } = new();

    public KeyBoardStrategy Keyboard { get; set; } = new();

    public override void Start()
    {
        Keyboard.Owner = Owner;
        Keyboard.Start();
        Mouse.Owner = Owner;
        Mouse.Start();
    }

    public override void Update()
    {
        Mouse.Update();
        Keyboard.Update();
    }

    public override void Close()
    {
        Mouse.Close();
        Keyboard.Close();
    }
}

namespace Korva;

public delegate void InputActionCallBack(InputAction action);

/// <summary>A registration for input actions. Only one active listener may hold each priority.</summary>
public sealed class InputActionListener
{
    public InputActionCallBack? callBack;
    public int prior;
    public bool active;
}

/// <summary>The priorities of <see cref="InputActionListener"/>.</summary>
public static class InputActionPrior
{
    public const int INPUT_FIRST = 0;
    public const int INPUT_UI = 1;
    public const int INPUT_OP = 2;
}

namespace Korva;

/// <summary>A registration for input actions. Only one active listener may hold each priority.</summary>
public sealed class InputActionListener
{
    public InputActionCallBack? callBack;
    public int prior;
    public bool active;
}

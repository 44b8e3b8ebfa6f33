namespace Korva.Game;

/// <summary>The lobby's input consumer: hands every input action to whoever subscribed, in subscription order.</summary>
public sealed class HomeOpMgr : OperationMgr
{
    public delegate void CaptureInputDelegate(InputAction action);

    public event CaptureInputDelegate? CaptureInputEvent;

    public override void CaptureInputAction(InputAction action) => CaptureInputEvent?.Invoke(action);
}

/*
 * Turns the platform from the lobby's input events, but only between a press and a release on this
 * node's button. The component subscribes to the input manager and the button when enabled, and
 * undoes both when disabled.
 */
namespace Korva.Game;

/// <summary>On a touch area of a lobby screen: while the area is held, sideways drags turn the home platform.</summary>
public sealed class TankAvatarRotate : Component
{
    /// <summary>Degrees about each world axis per pixel of horizontal drag.</summary>
    public static readonly Vector3 ROTATION_RATE = new(0, -0.6f, 0);

    private KorvaPressButton? rotateAreaBtn;
    /// <summary>
    /// Kept so that OnDisable unsubscribes from the very manager used in OnEnable, even if the
    /// scene manager has another by then.
    /// </summary>
    private HomeOpMgr? subscribed;

    public bool startDetectTouchPos { get; private set; }

    protected override void OnCreate() => rotateAreaBtn = Node.Part<KorvaPressButton>("");

    protected override void OnEnable()
    {
        if (App.Instance is not null && App.GameMgr.SceneMgr.OperationMgr is HomeOpMgr home)
        {
            home.CaptureInputEvent += CaptureInputAction;
            subscribed = home;
        }
        if (rotateAreaBtn is not null)
        {
            rotateAreaBtn.onPressDown += OnPressDown;
            rotateAreaBtn.onPressUp += OnPressUp;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
            subscribed.CaptureInputEvent -= CaptureInputAction;
        subscribed = null;
        if (rotateAreaBtn is not null)
        {
            rotateAreaBtn.onPressDown -= OnPressDown;
            rotateAreaBtn.onPressUp -= OnPressUp;
        }
        // A release after disabling is no longer heard, so the hold ends here; otherwise drags
        // would turn the platform once enabled again.
        startDetectTouchPos = false;
    }

    private void OnPressDown(PointerEvent e) => startDetectTouchPos = true;

    private void OnPressUp(PointerEvent e) => startDetectTouchPos = false;

    public void CaptureInputAction(InputAction action)
    {
        if (action is not IA_OnePointDrag drag || !startDetectTouchPos || HomeMap.Current?.PlatformRotateTransform is not { IsDestroyed: false } turning)
            return;
        // A drag of 100 pixels along positive X gives (0, -60, 0) degrees. Multiplying from the
        // left applies that turn about the world axis, whatever the platform's present rotation.
        var turn = ROTATION_RATE * drag.deltaPos.X;
        turning.Rotation = Quaternion.FromEuler(turn) * turning.Rotation;
    }
}

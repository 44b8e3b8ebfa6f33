namespace Korva.Game;

/// <summary>
/// An on-screen joystick: a root whose rectangle is its reach and a knob. Each move of the roll that started it becomes a
/// direction on the ground, relative to the battle camera's heading, that grows to length 1 at the rim.
/// </summary>
public sealed partial class BattleRoller
{
    /// <summary>The finger of an idle roller.</summary>
    public const int NoFinger = int.MinValue;

    private const float DegreesToRadians = 0.017453292f;

    private Node? root;
    private readonly UiRect roller;
    private readonly Node? tutorialCursor;
    private readonly Vector3[] con_roller_local_corners = new Vector3[4];
    private Vector3 resetPostion;
    private Vector2 rollerStartPos;
    private bool rollerStarted;
    private int rollerInputSource;
    private int rollerFingerId;
    private bool ifDispatchRollMoveAction;
    private UiRect? follower;
    private Vector3 followerOriPos;
    private bool firstMoved;

    public BattleRoller(Node root)
    {
        ifDispatchRollMoveAction = true;
        this.root = root;
        roller = root.Require<UiRect>("roller");
        // Only the move roller points the tutorial's way; the skill roller has no cursor.
        tutorialCursor = root.TryFind("tutorial_cursor");
        resetPostion = root.Position;
        ReadReach(root.Require<UiRect>());
        ResetRoller();
    }

    /// <summary>Hide the tutorial cursor at the next move.</summary>
    public bool CheckTutorialCursor { get; set; }

    /// <summary>Report the first move through <see cref="FirstMoveFn"/>.</summary>
    public bool CheckFirstMove { get; set; }

    /// <summary>Called once, at the first move, while <see cref="CheckFirstMove"/> is set.</summary>
    public event Action? FirstMoveFn;

    /// <summary>
    /// Where a follower that rides on the knob is put, given the follower, its home and the knob's place in the world;
    /// without it the follower stands on the knob.
    /// </summary>
    public Func<Node, Vector3, Vector3, Vector3>? PlaceFollower { get; set; }

    /// <summary>Game-pad axes drive this roller.</summary>
    public bool receiveJoystic { get; set; }

    /// <summary>Half the width of the reach, in the root's units.</summary>
    public float conRollerRadiusX { get; private set; }

    /// <summary>Half the height of the reach, in the root's units.</summary>
    public float conRollerRadiusY { get; private set; }

    /// <summary>The last direction given out; zero while idle.</summary>
    public Vector2 RollerParam { get; private set; }

    /// <summary>Whether moves reach the callback. Switches the operation manager's queueing of moves with it.</summary>
    public bool IfDispatchRollMoveAction
    {
        get => ifDispatchRollMoveAction;
        set
        {
            // Outside a battle's operation manager, as after its end, only the roller's own switch is left.
            if (App.GameMgr.SceneMgr.GetOperationMgr<BattleOpMgr>() is { } operations)
                operations.Enabled = value;
            ifDispatchRollMoveAction = value;
        }
    }

    public bool IsRolling => rollerStarted;

    /// <summary>The knob's place in the world.</summary>
    public Vector3 rollerPostion => roller.Node.Position;

    /// <summary>The root's rectangle, the reach of the knob.</summary>
    public UiRect? Area => root?.Get<UiRect>();

    /// <summary>The battle camera's heading about the vertical axis, in radians.</summary>
    public static float CameraYaw() => App.GameMgr.SceneMgr.Camera.PelmoCamera.Node.Euler.Y * DegreesToRadians;

    public void ResetRoller()
    {
        root?.Position = resetPostion;
        roller.Node.LocalPosition = Vector3.Zero;
        (rollerStartPos, RollerParam, rollerStarted) = (Vector2.Zero, Vector2.Zero, false);
        (rollerInputSource, rollerFingerId) = (InputSourceDef.NONE, NoFinger);
    }

    public void ResetFollower()
    {
        if (follower is { IsDestroyed: false })
            follower.Node.Position = followerOriPos;
    }

    public void SetActive(bool active)
    {
        root?.Active = active;
    }

    public bool GetActive() => root?.Active ?? false;

    /// <summary>The knob's own image; the skill roller's is off, as the held button stands in for it.</summary>
    public void SetRollerVisible(bool visible)
    {
        if (roller.Node.Get<Image>() is { } image)
            image.Enabled = visible;
    }

    public void SetTutorialCursorActive(bool active)
    {
        if (tutorialCursor is not null && tutorialCursor.Active != active)
            tutorialCursor.Active = active;
    }

    public void SetResetPosition(Vector3 position) => resetPostion = position;

    public void Release() => root = null;

    private void ReadReach(UiRect area)
    {
        var rect = area.Rect;
        con_roller_local_corners[0] = new Vector3(rect.X, rect.Y, 0);
        con_roller_local_corners[1] = new Vector3(rect.X, rect.YMax, 0);
        con_roller_local_corners[2] = new Vector3(rect.XMax, rect.YMax, 0);
        con_roller_local_corners[3] = new Vector3(rect.XMax, rect.Y, 0);
        var (maxX, minX, maxY, minY) = (0f, 0f, 0f, 0f);
        foreach (var corner in con_roller_local_corners)
            (maxX, minX, maxY, minY) = (MathF.Max(maxX, corner.X), MathF.Min(minX, corner.X), MathF.Max(maxY, corner.Y), MathF.Min(minY, corner.Y));
        conRollerRadiusX = (maxX - minX) * 0.5f;
        conRollerRadiusY = (maxY - minY) * 0.5f;
    }
}

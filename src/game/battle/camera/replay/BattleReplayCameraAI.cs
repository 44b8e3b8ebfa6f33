/*
 * Update first steps the zoom, then runs the focus view or the goal view. The handlers mostly
 * record what was asked: a focus event sets the target and starts a glide, a near event sets the
 * zoom's direction, and a goal event freezes the zoom and switches views, which only OnStart
 * switches back. Both glides count their time in camTweenCount, so each event that starts one
 * resets it. OnStart stores the field of view it finds, and OnDestroy restores it.
 */
namespace Korva.Game;

/// <summary>
/// Films a goal replay: a side view that follows the focused actor, with an optional zoom, then a shaking glide to the
/// goal line. Three events steer it.
/// </summary>
public sealed class BattleReplayCameraAI : CameraAI
{
    public const float FOCUS_VIEW_H_DISTANCE = 10;
    public const float FOCUS_VIEW_V_DISTANCE = 6;
    public const float RO_EULER_X = 25;
    public const float RO_EULER_Y = 90;
    /// <summary>
    /// Applied per update, not per second, so the zoom's pace follows the frame rate: going from 1
    /// down to 0.3 takes about 88 updates.
    /// </summary>
    public const float FOCUS_OFFSET_CHANGE_SPEED = 0.008f;
    public const float MIN_FOV_RATIO = 0.3f;
    public const float MAX_FOV_RATIO = 1;
    public const float GOAL_VIEW_FINAL_ABS_X = 0;

    /// <summary>Seconds of the glide from one focused actor to the next, after which the view follows the new one.</summary>
    public const float FocusChangeTime = 0.5f;

    private const float LookHeight = 2;

    private readonly (string Name, EventMgr.EventHandler Handler)[] handlers;
    private Node? cameraTrans;
    private Vector3 focusChangeStart;
    private Vector3 goalViewStartPos;
    private float goalViewTweenTime;
    private bool canChangeFOV;

    public BattleReplayCameraAI()
    {
        curveData = Packaged.Load<ReplayCamCurve>(ReplayCamCurve.Path) ?? new ReplayCamCurve();
        handlers =
        [
            (ReplayFocusActorEvent.NAME, OnReplayFocusKickerEvent),
            (ReplayCamGoalViewEvent.NAME, OnReplayCamGoalViewEvent),
            (ReplayCamChangeNearFocusEvent.NAME, OnReplayCamChangeNearFocusEvent),
        ];
    }

    public enum View
    {
        FocusView = 0,
        GoalView = 1,
    }

    public enum Dir
    {
        Left = 0,
        Right = 1,
    }

    public override string ID => "BallCompCameraAI";

    public ReplayCamCurve curveData { get; }

    public EntityComp? target { get; private set; }

    public View curView { get; private set; }

    public Dir curDir { get; private set; }

    public bool isChangingFoucus { get; private set; }

    public float camTweenCount { get; private set; }

    public bool nearFocus { get; private set; }

    public float fovRatio { get; private set; } = 1;

    public float originalFOV { get; private set; }

    public override void OnStart()
    {
        // Left films from the +x side and Right from the -x side; without the loading model the
        // comparison is false and Right is used.
        curDir = App.GameMgr.GetModel<BattleLoadingModel>()?.GoalCamp == 1 ? Dir.Left : Dir.Right;
        cameraTrans = Camera.PelmoCamera.Node;
        cameraTrans.Euler = new Vector3(RO_EULER_X, curDir == Dir.Left ? -RO_EULER_Y : RO_EULER_Y, 0);
        cameraTrans.Position = cameraTrans.Position with { Y = FOCUS_VIEW_V_DISTANCE, Z = 0 };
        curView = View.FocusView;
        fovRatio = MAX_FOV_RATIO;
        nearFocus = false;
        canChangeFOV = true;
        originalFOV = Camera.Fov;
        EventHandlerTable.Register(handlers);
    }

    public override void OnDestroy()
    {
        if (Camera.PelmoCamera is { IsDestroyed: false })
            Camera.Fov = originalFOV;
        cameraTrans = null;
        EventHandlerTable.UnRegister(handlers);
    }

    public override void Update()
    {
        UpdateFocusOffset();
        if (curView == View.GoalView)
            UpdateGoalView();
        else
            UpdateFocousView();
    }

    private void UpdateFocusOffset()
    {
        fovRatio = nearFocus
            ? MathF.Max(MIN_FOV_RATIO, fovRatio - FOCUS_OFFSET_CHANGE_SPEED)
            : MathF.Min(MAX_FOV_RATIO, fovRatio + FOCUS_OFFSET_CHANGE_SPEED);
        // After a goal event the ratio goes on changing but is not applied, so the field of view
        // stays where the event caught it.
        if (canChangeFOV && !MathUtil.FloatEqual(fovRatio, MAX_FOV_RATIO))
            Camera.Fov = fovRatio * originalFOV;
    }

    /// <summary>
    /// Films the focused actor from the side. After a change of focus the camera first glides to the new actor's view
    /// and then follows it.
    /// </summary>
    private void UpdateFocousView()
    {
        if (cameraTrans is null || !GroundTarget.IsLive(target))
            return;
        var ground = GroundTarget.Ground(target!);
        var side = curDir == Dir.Left ? FOCUS_VIEW_H_DISTANCE : -FOCUS_VIEW_H_DISTANCE;
        var placed = cameraTrans.Position with { X = ground.X + side, Z = ground.Y };
        if (isChangingFoucus)
        {
            camTweenCount += (float)App.Clock.DeltaTimeSec;
            var t = Maths.Clamp01(camTweenCount / FocusChangeTime);
            // The end point is worked out anew each update, so the glide closes on the actor even
            // while it moves. After 0.25 of the 0.5 seconds t is 0.5; at t = 1 the camera is
            // already at the followed place, so following starts without a jump.
            placed = Vector3.Lerp(focusChangeStart, placed, Ease.InOut.Apply(t));
            isChangingFoucus = t < 1;
        }
        cameraTrans.Position = placed;
        // The rotation is held during the glide; the camera turns to the new actor in the update
        // that ends it.
        if (!isChangingFoucus)
            cameraTrans.LookAt(new Vector3(ground.X, LookHeight, ground.Y));
    }

    private void UpdateGoalView()
    {
        if (cameraTrans is null)
            return;
        camTweenCount += (float)App.Clock.DeltaTimeSec;
        // Y and Z stay as they were when the goal event came; only X glides, to 0.
        var end = goalViewStartPos with { X = GOAL_VIEW_FINAL_ABS_X };
        // The square root makes the glide fast at first: a quarter of the way through its time, b
        // is already 0.5. The shake is scaled by 1 - b, so it dies out on arrival. A tween time of
        // zero or less goes straight to the end and is never divided by.
        var b = MathF.Sqrt(Maths.Clamp01(goalViewTweenTime <= 0 ? 1 : camTweenCount / goalViewTweenTime));
        var shake = new Vector3(
            curveData.shakeXCurve.Evaluate(camTweenCount),
            curveData.shakeYCurve.Evaluate(camTweenCount),
            curveData.shakeZCurve.Evaluate(camTweenCount));
        cameraTrans.Position = Vector3.Lerp(goalViewStartPos, end, b) + shake * (1 - b);
    }

    private void OnReplayFocusKickerEvent(Event e)
    {
        // An unknown actor, or one without the component, leaves the present target and any
        // running glide alone.
        if (e is not ReplayFocusActorEvent focus || App.GameMgr.SceneMgr.GetActor(focus.actorId)?.CompMgr.GetComp<EntityComp>() is not { } entity)
            return;
        target = entity;
        isChangingFoucus = true;
        camTweenCount = 0;
        focusChangeStart = cameraTrans?.Position ?? Vector3.Zero;
    }

    private void OnReplayCamGoalViewEvent(Event e)
    {
        if (e is not ReplayCamGoalViewEvent goal)
            return;
        canChangeFOV = false;
        curView = View.GoalView;
        camTweenCount = 0;
        goalViewStartPos = cameraTrans?.Position ?? Vector3.Zero;
        goalViewTweenTime = goal.tweenTime;
    }

    private void OnReplayCamChangeNearFocusEvent(Event e)
    {
        if (e is ReplayCamChangeNearFocusEvent near)
            nearFocus = near.nearFocus;
    }
}

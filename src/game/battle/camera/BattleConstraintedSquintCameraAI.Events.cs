/*
 * Handles the events that steer the battle camera from outside, registered in OnStart and removed
 * in OnDestroy. Some change state that Update reads on its next run, such as the target, the
 * offset and the two switches; others write to the camera directly. Update places the camera
 * itself while enable is on, so a position tween holds only with it off.
 */
namespace Korva.Game;

public sealed partial class BattleConstraintedSquintCameraAI
{
    private void OnChangeFollowActor(Event e)
    {
        // An actor that is not found leaves the current target in place.
        if (e is SquintCamChangeTargetEvent change && FollowTarget.Find(change.actorId) is { } found)
            target = found;
    }

    private void OnChangeOffset(Event e)
    {
        if (e is SquintCamChangeOffsetEvent change)
            ChangeOffset(change.offset, change.smooth);
    }

    private void OnBattleNormalView(Event e) => ChangeOffset(Vector3.Zero, true);

    /// <summary>
    /// Update adds the offset to the regular height, so the difference is passed: heights of 40 and
    /// 30 would give -10.
    /// </summary>
    private void OnBattleKillerView(Event e) => ChangeOffset(new Vector3(0, camHeightKillerView - camHeightRegularView, 0), true);

    private void OnChangeFov(Event e)
    {
        if (e is SquintCamChangeFovEvent change)
            Camera.Fov = change.Fov;
    }

    private void OnChangePos(Event e)
    {
        if (e is SquintCamChangePosEvent change && cameraTrans.IsAlive())
            cameraTrans.Position = change.Pos;
    }

    private void OnCamTweenEvent(Event e)
    {
        if (e is not SquintCamTweenEvent tween || !cameraTrans.IsAlive())
            return;
        var pos = tween.PosWrap;
        if (pos.Enable)
        {
            if (pos.DisableCamAI)
                enable = false;
            // With TweenCenter the position is the ground point to look at, so the camera's own
            // place lies back by the perspective offset.
            var goal = pos.TweenCenter ? pos.Pos - perspectiveOffsetVec : pos.Pos;
            CameraTweens.Position(cameraTrans, new Vector3(goal.X, cameraTrans.Position.Y, goal.Y), pos.Duration, pos.TweenMethod, () =>
            {
                if (pos.ReEnableCamAI)
                    enable = true;
            });
        }
        var fov = tween.FovWrap;
        if (fov.Enable)
        {
            if (fov.DisableCamAI)
                enable = false;
            // Constraint returns at once while this is off, so the view may pass the map's edge.
            if (fov.LockConstraint)
                constraintable = false;
            CameraTweens.FieldOfView(cameraTrans, fov.Fov, fov.Duration, fov.TweenMethod, () =>
            {
                if (fov.ReEnableCamAI)
                    enable = true;
                if (fov.ReUnlockConstraint)
                    constraintable = true;
            });
        }
    }

    /// <summary>Glides to the destroyed base, kept inside the map, and then tells the base to burst.</summary>
    private void OnBaseDestroy(Event e)
    {
        // Switched off before the checks, so following stops whatever they find.
        enable = false;
        if (e is not BaseDestroyEvent destroyed || !cameraTrans.IsAlive()
            || App.GameMgr.SceneMgr.GetActor(destroyed.ActorId)?.Go is not { IsDestroyed: false } baseObject)
            return;
        var b = baseObject.Position;
        var p = perspectiveOffsetVec;
        var o = glide.offset;
        var current = cameraTrans.Position;
        // Constraint measures from where the camera stands, so the camera is put at the goal,
        // corrected, read and put back before the tween starts.
        cameraTrans.Position = new Vector3(b.X + o.X - p.X, current.Y, b.Z + o.Z - p.Y);
        Constraint();
        var goal = cameraTrans.Position;
        cameraTrans.Position = current;
        var actorId = destroyed.ActorId;
        CameraTweens.Position(cameraTrans, goal, BaseMoveDuration, Ease.Linear,
            () => App.GameMgr.EventMgr.EmitEvent(new BattleCamMoveToBaseFinishEvent(actorId)));
    }
}

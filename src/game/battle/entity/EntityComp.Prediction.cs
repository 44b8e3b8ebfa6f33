using Korva.Game.Battleground;

namespace Korva.Game;

public partial class EntityComp
{
    private Vector3? pushFrom;
    private Vector3? pushTo;
    private float pushLeft;

    /// <summary>The owner tank's base move speed, in world units per second; only tanks read it.</summary>
    public float LerpSpeed => Tank?.BaseMoveSpeed ?? 0;

    public float MaxLerpSpeed => LerpSpeedOffset + LerpSpeed * (LerpSpeedRatio + 1);

    /// <summary>
    /// The direction of the recent server moves, the newest pair weighing most, at the maximum speed. Pairs stamped with
    /// the same end time, which a repeated server time makes, tell no velocity and are left out.
    /// </summary>
    public Vector3 GetOutLerpVelocity()
    {
        var n = historyCmds.Count;
        if (n < 2)
            return Vector3.Zero;
        var sum = Vector3.Zero;
        for (var i = 1; i < n; i++)
        {
            var newer = historyCmds[n - i];
            var older = historyCmds[n - 1 - i];
            var span = newer.EndTime - older.EndTime;
            if (span == 0)
                continue;
            sum += (newer.Status.ServerPosition - older.Status.ServerPosition) * (1f / i) / span;
        }
        return MathUtil.FloatEqual(sum.Length(), 0) ? sum : Vector3.Normalize(sum) * MaxLerpSpeed;
    }

    /// <summary>Before a physics slice: pushes an opponent on for one slice while its statuses have stopped.</summary>
    public void PrePhxTick()
    {
        if (!InPredictionWindow())
            return;
        if (Tank is { } tank && tank.CanMove() && body is not null)
        {
            var velocity = new BattleVector2(outLerpVelocity.X, outLerpVelocity.Y);
            TankHelper.PrePhysicsTick(Stage.Model.GameMode ?? "", body, Stage.Grid, Stage.PhxWorld, velocity, KVConfTable.Conf.battle_tech_conf.operation_slice);
            if (outLerpVelocity != Vector3.Zero)
                pushFrom = Center;
        }
        outLerpVelocity = Vector3.Zero;
    }

    /// <summary>
    /// After a physics slice: a push never carries on by itself. Where the slice took a pushed body, it is shown going
    /// over the length of a slice, as it would drive there, rather than in the one frame that ran the slice.
    /// </summary>
    public void PostPhxTick()
    {
        body?.Clear();
        if (pushFrom is not { } from || body is null)
            return;
        pushFrom = null;
        pushTo = Center;
        pushLeft = KVConfTable.Conf.battle_tech_conf.operation_slice;
        Center = from;
    }

    /// <summary>Puts the prediction world's body where this one is shown, so that the local tank collides with it there.</summary>
    public void UpdatePreBody()
    {
        if (preBody is null || body is null)
            return;
        preBody.collider.center = body.collider.center;
        preBody.SetForward3D(body.forward);
    }

    /// <summary>The tank that this body moves, installed after it; found once, once it is there. None for other actors.</summary>
    protected TankComp? Tank => tank ??= Owner.CompMgr.GetComp<TankComp>();

    private void PredictWhileDry(float deltaTime)
    {
        GlideOn(deltaTime);
        remotePredicationTimer += deltaTime;
        outLerpVelocity = Vector3.Zero;
        if (InPredictionWindow())
            outLerpVelocity = GetOutLerpVelocity();
    }

    /// <summary>Carries a pushed body on toward where its slice took it, at the pace of the slice.</summary>
    private void GlideOn(float deltaTime)
    {
        if (pushTo is not { } to)
            return;
        if (deltaTime >= pushLeft)
        {
            Center = to;
            pushTo = null;
            return;
        }
        Center += (to - Center) * (deltaTime / pushLeft);
        pushLeft -= deltaTime;
    }

    /// <summary>A new target starts from where the body is shown; the rest of a push is forgotten.</summary>
    private void DropGlide()
    {
        pushFrom = pushTo = null;
        pushLeft = 0;
    }

    private bool InPredictionWindow()
    {
        var conf = KVConfTable.Conf.battle_tech_conf;
        return conf.remote_predication_min_time <= remotePredicationTimer && remotePredicationTimer <= conf.remote_predication_max_time;
    }
}

namespace Korva.Game;

/// <summary>The tutorial battle's guide arrow from the player's tank to a target, and the cleared training ground.</summary>
public sealed partial class BattleActorMgr
{
    public const string GuideArrowSfx = "fx_p_GuideArrow.prefab";
    public const string GuideArrowTargetSfx = "fx_p_GuideArrow_target.prefab";

    /// <summary>The arrow follows the moving tank this often, in milliseconds.</summary>
    private const int ArrowReaimInterval = 60;

    private Actor? tutorialArrowEndActor;
    private CoroutineMgr.TimeoutHandle? tutorialArrowCoroutine;

    public Actor? TutorialArrowActor { get; set; }

    /// <summary>The target marker of the arrow last shown.</summary>
    public Actor? TutorialArrowEndActor => tutorialArrowEndActor;

    /// <summary>Shows the arrow from <paramref name="start"/> to <paramref name="end"/> and keeps it aimed from where the start is now.</summary>
    public void AddTutorialGuideArrow(Node start, Vector3 end)
    {
        var marker = ActorFactory.CreateCommonSfx(end, GuideArrowTargetSfx, "", "");
        tutorialArrowEndActor = marker;
        KeepUntilRemoved(marker);
        sceneMgr.AddActor(marker);

        var arrow = ActorFactory.CreateCommonSfx((node, _) =>
        {
            if (node is not null && start.IsAlive())
                Aim(node, start, end);
        }, GuideArrowSfx);
        TutorialArrowActor = arrow;
        KeepUntilRemoved(arrow);
        sceneMgr.AddActor(arrow);

        StopArrowReaim();
        tutorialArrowCoroutine = CoroutineMgr.SetInterval(() => SetArrowActor(start, end), ArrowReaimInterval);
    }

    /// <summary>Aims the arrow again, once its object has loaded and while the start still exists.</summary>
    public void SetArrowActor(Node? start, Vector3 end)
    {
        if (TutorialArrowActor?.Go is not { } arrow || start is null || !start.IsAlive())
            return;
        Aim(arrow, start, end);
    }

    // The arrow lies along the ground: a tank's root may stand a little above or below it.
    private static void Aim([TemplateRoot(GuideArrowSfx)] Node arrow, Node start, Vector3 end) =>
        arrow.Part<GuideArrowController>("")?.SetStartEnd(start.Position with { Y = end.Y }, end);

    /// <summary>Removes the marker and the arrow from the scene; a second call finds nothing to remove.</summary>
    public void RemoveTutorialGuideArrow()
    {
        StopArrowReaim();
        if (tutorialArrowEndActor is { } marker)
            sceneMgr.RemoveActor(marker.ID);
        if (TutorialArrowActor is { } arrow)
            sceneMgr.RemoveActor(arrow.ID);
    }

    /// <summary>Clears the training ground: every tank of the other camp lies dead until the script calls it in.</summary>
    public void SetTutorialEnemyDead()
    {
        if (players is null)
            return;
        int camp = _localTank?.TankData.camp ?? Model.LocalTank.camp;
        foreach (var tank in players)
        {
            if (tank.TankData.camp != camp)
                tank.Dead();
        }
    }

    private static void KeepUntilRemoved(Actor actor)
    {
        if (actor.CompMgr.GetComp<CommonSfx>() is { } sfx)
            sfx.AutoDestroy = false;
    }

    private void StopArrowReaim()
    {
        CoroutineMgr.ClearInterval(tutorialArrowCoroutine);
        tutorialArrowCoroutine = null;
    }
}

namespace Korva.Game;

/// <summary>
/// The explode trap: once placed it lies half seen by its own camp and unseen by the other, opens for everybody when the
/// server warns that it is set off, and closes and fades when dismissed. Its blast is the registry's to show.
/// </summary>
public sealed class ExplodeTrapComp(BattleStage stage, SkillSummonRespawnData data, bool ready) : SkillSummonComp(stage, data, ready)
{
    private const int DismissMs = 1000;

    private BattleTransparentControl? alphaControl;

    public override string ID => "ExplodeTrapComp";

    public Animator? animator => Go is { } go && go.IsAlive() ? go.GetBelow<Animator>() : null;

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (!go.IsAlive())
            return;
        // The plate and the jaws on it fade together.
        List<Renderer> renderers = go.GetBelow<TrapLogicHangingPoint>()?.trapRendererT is { } body ? [.. body.GetAllBelow<MeshRenderer>()] : [];
        alphaControl = new BattleTransparentControl(new TransparentControlConfig
        {
            gradientLevels = 30,
            transparentField = "_alpha",
            target = go,
            renderers = renderers,
            setShadow = true,
        });
    }

    public override void SetReady(bool ready)
    {
        if (ready && entityComp is { } entity)
        {
            RemoveBehaviour();
            entity.ClearLerp();
        }
        base.SetReady(ready);
    }

    public override void UpdateReadyView()
    {
        base.UpdateReadyView();
        animator?.SetBool(AnimatorParamsDef.TRAP_OPEN, Ready);
        if (alphaControl is { } control)
        {
            if (!Ready)
                control.Show(true);
            else if (RespawnData.CasterPlayer.GetCamp() == Stage.Model.LocalTank.camp)
                control.SemiTransparentShow();
            else
                control.Hide();
        }
        if (Ready)
            PlayAtObject(Sounds.afx_landing);
    }

    /// <summary>Set off: everybody sees it open.</summary>
    public override void OnSkillSummonWarnning()
    {
        alphaControl?.Show(true);
        animator?.SetBool(AnimatorParamsDef.TRAP_OPEN, true);
    }

    /// <summary>Closes, fades, and leaves a second later.</summary>
    public override void OnSkillSummonDismiss()
    {
        if (animator is { } a && a.Node.IsActiveInTree)
            a.SetTrigger(AnimatorParamsDef.TRAP_CLOSE);
        alphaControl?.Hide();
        var id = ActorId;
        CoroutineMgr.SetTimeout(() => App.GameMgr.SceneMgr.RemoveActor(id), DismissMs);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        alphaControl?.Release();
        alphaControl = null;
    }
}

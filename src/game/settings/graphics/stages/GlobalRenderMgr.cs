namespace Korva.Game;

/// <summary>
/// The scene's render manager for the life of the application: it owns the render parts, drives them each frame and keeps
/// the one render stage ("battle" or "garage") during which stage-bound rendering runs. Stages never nest.
/// </summary>
public sealed class GlobalRenderMgr : RenderMgr
{
    private RenderSubMgr[] parts = [];

    /// <summary>Null before the first stage, empty after one was left.</summary>
    public string? CurrentStage { get; set; }

    public ARKitMgr ARKitMgr { get; set; } = null!;
    public PostFxMgr PostFxMgr { get; set; } = null!;
    public UIPostFxMgr UIPostFxMgr { get; set; } = null!;
    public PerformanceMgr PerformanceMgr { get; set; } = null!;
    public ShadowProjectorMgr ShadowProjectorMgr { get; set; } = null!;

    /// <summary>The game's shader variants, if the content has them. The renderer builds its programs at start, so they need no warming.</summary>
    public object? VariantCollection { get; set; }

    public override void OnStart()
    {
        VariantCollection = Packaged.Load<object>(AppDef.GlobalShaderVariantsPrefab);
        PerformanceMgr = Started(new PerformanceMgr(this));
        PostFxMgr = Started(new PostFxMgr(this));
        UIPostFxMgr = Started(new UIPostFxMgr(this));
        ARKitMgr = Started(new ARKitMgr(this));
        ShadowProjectorMgr = Started(new ShadowProjectorMgr(this));
        parts = [PerformanceMgr, PostFxMgr, UIPostFxMgr, ARKitMgr, ShadowProjectorMgr];
    }

    public override void OnDestroy()
    {
        ARKitMgr.Destroy();
        UIPostFxMgr.Destroy();
        PostFxMgr.Destroy();
        PerformanceMgr.Destroy();
        ShadowProjectorMgr.Destroy();
        parts = [];
        VariantCollection = null;
    }

    public override void Update()
    {
        foreach (var part in parts) part.Update();
    }

    public override void LateUpdate()
    {
        foreach (var part in parts) part.LateUpdate();
    }

    public override void FixedUpdate()
    {
        foreach (var part in parts) part.FixedUpdate();
    }

    public void EnterStage(string stage)
    {
        if (stage == CurrentStage)
        {
            Logger.LogError("duplicate enter stage:" + stage);
            return;
        }
        if (!string.IsNullOrEmpty(CurrentStage))
        {
            Logger.LogError("can not enter another stage:" + stage + "," + CurrentStage);
            return;
        }

        CurrentStage = stage;
        foreach (var part in parts) part.EnterStage(stage);
    }

    /// <summary>The parts still see the stage's name while they leave it.</summary>
    public void ExitStage(string stage)
    {
        if (string.IsNullOrEmpty(CurrentStage))
        {
            Logger.LogError("no stage to exit:" + stage);
            return;
        }
        if (stage != CurrentStage)
        {
            Logger.LogError("can not exit stage does not exist:" + stage + "," + CurrentStage);
            return;
        }

        foreach (var part in parts) part.ExitStage(stage);
        CurrentStage = "";
    }

    private static T Started<T>(T part) where T : RenderSubMgr
    {
        part.Start();
        return part;
    }
}

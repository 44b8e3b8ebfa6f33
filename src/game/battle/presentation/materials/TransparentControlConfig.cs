namespace Korva.Game;

/// <summary>What a transparency control fades, how, and whom it tells.</summary>
public sealed class TransparentControlConfig
{
    public Node? target;

    /// <summary>The frames of a fade.</summary>
    public int gradientLevels = 30;

    public float delayHideDuration;
    public float delaySemishowDuration;
    public float semiTransparentValue = 0.5f;
    public string transparentField = "";
    public bool tween = true;
    public List<Renderer> renderers = [];
    public CheckHandler? checkShow;
    public CheckHandler? checkSemiShow;
    public CheckHandler? checkHide;
    public Action? ShowCb;
    public Action? SemiShowCb;
    public Action? HideCb;
    public bool setShadow;

    /// <summary>Added to the transparent queue, 3000.</summary>
    public int transparentQueueOffset;

    /// <summary>Called just before the control activates or deactivates the target.</summary>
    public Action? PreUpdateActive;

    public BattleMaterialCollectionMgr? MaterialMgr;
    public BatchingStrategy batchingStrt = BatchingStrategy.None;
    public bool changeRenderType = true;
    public bool changeRenderQueue = true;
}

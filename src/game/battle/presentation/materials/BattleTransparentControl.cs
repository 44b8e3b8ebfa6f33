namespace Korva.Game;

/// <summary>
/// Fades a battle object between opaque, semi-transparent and hidden. Owners ask for a look every frame: a request latches,
/// so asking again costs nothing, and asking for another look turns the running fade round from where it is.
/// </summary>
public sealed partial class BattleTransparentControl
{
    private readonly DynamicBatchMaterialControl? dbm;
    private readonly Dictionary<Renderer, Material[]> sharedMatDic = [];
    private readonly Dictionary<Renderer, Material[]> matDic = [];
    private Job? show, semishow, hide, checkHide;
    private bool doshow, dosemishow, dohide, docheckhide;

    public BattleTransparentControl(TransparentControlConfig config, DynamicBatchMaterialControl? dbm = null)
    {
        Config = config;
        if (config.batchingStrt == BatchingStrategy.General && dbm is not null)
            (this.dbm, sharedMatDic, matDic) = (dbm, dbm.SharedMatDic, dbm.MatDic);
        else if (config.batchingStrt != BatchingStrategy.None)
            MaterialCopies.Record(config.renderers, sharedMatDic, matDic);
    }

    /// <summary>The alpha last written, from 0 (invisible) to 1 (opaque).</summary>
    public float Transparent { get; set; } = 1;

    public TransparentControlConfig Config { get; }

    public void Show(bool animate)
    {
        (dohide, dosemishow, docheckhide) = (false, false, false);
        if (Config.checkShow?.Invoke() == false) return;
        SetTargetActive(true);
        if (doshow) return;
        doshow = true;

        Stop(ref checkHide);
        Stop(ref hide);
        Stop(ref semishow);
        if (animate)
        {
            Stop(ref show);
            show = CoroutineMgr.RunCo(ShowFade());
        }
        else
        {
            SetTransparent(1);
            SetTransparentTag(false);
        }
    }

    public void SemiTransparentShow()
    {
        (dohide, doshow, docheckhide) = (false, false, false);
        if (Config.checkSemiShow?.Invoke() == false) return;
        SetTargetActive(true);
        if (dosemishow) return;
        dosemishow = true;

        Stop(ref checkHide);
        Stop(ref hide);
        Stop(ref show);
        SetTransparentTag(true);
        Stop(ref semishow);
        semishow = CoroutineMgr.RunCo(SemiShowFade());
    }

    /// <summary>Checked once more on the next frame before the fade begins.</summary>
    public void Hide()
    {
        (doshow, dosemishow) = (false, false);
        if (Config.checkHide?.Invoke() == false || docheckhide) return;
        docheckhide = true;
        Stop(ref checkHide);
        checkHide = CoroutineMgr.RunCo(HideCheck());
    }

    /// <summary>For an object that goes back to its pool; the materials keep what was last written.</summary>
    public void Recycle()
    {
        Transparent = 1;
        StopAll();
        (doshow, dosemishow, dohide, docheckhide) = (false, false, false, false);
    }

    /// <summary>The material manager's copies are its own and stay.</summary>
    public void Release()
    {
        dbm?.Destroy();
        sharedMatDic.Clear();
        MaterialCopies.DestroyAll(matDic);
        StopAll();
    }

    private void StopAll()
    {
        Stop(ref show);
        Stop(ref semishow);
        Stop(ref hide);
        Stop(ref checkHide);
    }

    private static void Stop(ref Job? job)
    {
        CoroutineMgr.StopCo(job);
        job = null;
    }

    private void SetTargetActive(bool active)
    {
        if (Config.target is not { } target || target.Active == active) return;
        Config.PreUpdateActive?.Invoke();
        target.Active = active;
    }
}

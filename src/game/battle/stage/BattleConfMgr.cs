namespace Korva.Game;

/// <summary>Loads the battle curves, which the local tank reads when it dies.</summary>
public sealed class BattleConfMgr
{
    public const string CurvesAsset = "battle_curves.asset";

    private AssetRef? battleCurvesRef;

    public BattleConfMgr() => App.ResMgr.GetAssetAsync(CurvesAsset, new AssetLoadListener(this, nameof(OnLoaded)));

    public BattleCurves? BattleCurves { get; private set; }

    public bool IsReady => BattleCurves is not null;

    /// <summary>The curves did not load; the battle cannot finish loading.</summary>
    public bool IsFailed { get; private set; }

    public void Update() { }

    public void Destroy()
    {
        battleCurvesRef?.Release();
        battleCurvesRef = null;
        BattleCurves = null;
    }

    /// <summary>The load's answer.</summary>
    public void OnLoaded(string name, AssetRef? asset, int errno)
    {
        if (errno != LoadResult.OK || asset?.Asset is not BattleCurves curves)
        {
            Logger.LogError("load asset failed: " + CurvesAsset);
            IsFailed = true;
            return;
        }
        battleCurvesRef = asset;
        asset.AddRef();
        BattleCurves = curves;
    }
}

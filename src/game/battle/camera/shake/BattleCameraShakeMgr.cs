/*
 * Creates a CameraShake on a node of its own to move the given camera node, then requests the
 * shake records asynchronously. Once they arrive, they are indexed by key and the shake event is
 * registered, so earlier events go unheard. Each event then looks up its record and hands it to
 * the shake, which decides by distance whether to play it.
 */
namespace Korva.Game;

/// <summary>Loads the battle's named shakes and plays the ones that the actors ask for on the follow camera.</summary>
public sealed class BattleCameraShakeMgr
{
    private CameraShake? shake;
    private Dictionary<string, CameraShakeData>? dic;
    private AssetRef? assetRef;
    private CameraShakeDataBase? dataBaseAsset;
    private bool destroyed;

    public BattleCameraShakeMgr(Node camTrans) => Init(camTrans);

    public CameraShake? Shake => shake;

    /// <summary>Whether the records have loaded and shakes are heard.</summary>
    public bool IsLoaded => dataBaseAsset is not null;

    /// <summary>
    /// The component also steps itself, so each call moves a running shake's timer on by a further
    /// Time.Delta.
    /// </summary>
    public void Update() => shake?.Step();

    public void Destroy()
    {
        destroyed = true;
        assetRef?.Release();
        assetRef = null;
        App.GameMgr.EventMgr.UnRegisterHandler(BattleCameraShakeEvent.NAME, OnCameraShake);
        if (shake.IsAlive())
            shake.Node.Destroy();
        shake = null;
        dic?.Clear();
        dic = null;
        dataBaseAsset = null;
    }

    public void OnLoadDataBaseFinish(string name, AssetRef? asset, int errno)
    {
        // A load can finish after Destroy, when dic is null and a handler registered here would
        // outlive this object's use.
        if (destroyed)
            return;
        if (asset is null || errno != LoadResult.OK || asset.Asset is not CameraShakeDataBase dataBase)
        {
            Logger.LogError("load asset failed: " + name);
            return;
        }
        assetRef = asset;
        asset.AddRef();
        dataBaseAsset = dataBase;
        // Of records that share a key, the last one wins.
        foreach (var record in dataBase.List)
            dic![record.Key] = record;
        App.GameMgr.EventMgr.RegisterHandler(BattleCameraShakeEvent.NAME, OnCameraShake);
    }

    private void Init(Node camTrans)
    {
        var conf = KVConfTable.Conf.battle_conf;
        shake = SysUtil.CreateEmptyGameObj("camera_shake").Add<CameraShake>();
        shake.ShakeRange = conf.screen_shake_range;
        shake.ShakeRatioMin = conf.screen_shake_ratio_min;
        shake.CatchedCamTrans = camTrans;
        // Made before the request, as the load callback writes to it without a null check.
        dic = [];
        App.ResMgr.GetAssetAsync(CameraShakeDataBase.AssetName, new AssetLoadListener(this, nameof(OnLoadDataBaseFinish)));
    }

    private void OnCameraShake(Event e)
    {
        if (e is BattleCameraShakeEvent request && dic?.GetValueOrDefault(request.Key) is { } record)
            shake?.ReceiveShake(record, request.Pos, request.Magnitude);
    }
}

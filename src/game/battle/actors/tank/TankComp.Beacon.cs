namespace Korva.Game;

/// <summary>A boss's side on its body: the red beacon that a player's tank gets with its ring.</summary>
public sealed partial class TankComp
{
    private const string BossBeaconAsset = "tank_boss_beacon.prefab";

    private AssetRef? bossBeaconRef;
    private Node? bossBeacon;

    /// <summary>The boss's beacon on its flag mount, once it has loaded; a pooled boss keeps it for its next spawn.</summary>
    public Node? BossBeacon => bossBeacon.OrNull();

    private void RequestBossBeacon()
    {
        if (Owner.Type != ActorFactory.BossType || bossBeacon.IsAlive() || hangingPoint?.Flag is null)
            return;
        App.ResMgr.GetAssetAsync(BossBeaconAsset, new AssetLoadListener(this, nameof(OnLoadBossBeacon)));
    }

    public void OnLoadBossBeacon(string name, AssetRef? ar, int errno)
    {
        if (errno != 0 || ar?.Asset is not Template template)
        {
            Logger.LogError("load boss beacon failed");
            return;
        }
        // An answer after the tank was destroyed, or a second one, mounts nothing.
        if (!trans.IsAlive() || hangingPoint?.Flag is not { } mount || bossBeacon.IsAlive())
            return;
        bossBeaconRef = ar;
        ar.AddRef();
        bossBeacon = template.Instantiate();
        bossBeacon.SetParent(mount, keepWorldPlacement: false);
    }

    private void ReleaseBossBeacon()
    {
        bossBeaconRef?.Release();
        bossBeaconRef = null;
        bossBeacon = null;
    }
}

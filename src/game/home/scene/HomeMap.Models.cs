/*
 * Chooses what stands on the platform: a tank, a tank with a seated driver, a standing driver or a
 * chest. A change stores a finish callback that shows the wanted model and hides the others, sets
 * curModelType, and then reuses a held model of the same name or asks Load for a new one. The
 * callback runs once the model is there, from the reuse path or from the load handler, so the
 * previous model stays in view until then. There is one callback slot, so a newer change replaces
 * a callback that has not run yet.
 */
namespace Korva.Game;

public sealed partial class HomeMap
{
    private readonly PlatformModel tank = new();
    private readonly PlatformModel avatarInTank = new();
    private readonly PlatformModel standingAvatar = new();
    private readonly PlatformModel chest = new();
    private TankModelData? requestedTank;
    /// <summary>
    /// The two ready flags describe the current request, not whether a node exists: each tank
    /// change clears them, and reuse or a finished load sets them.
    /// </summary>
    private bool isTankReady;
    private bool isAvatarReady;
    private PlatformModelType curModelType = PlatformModelType.Tank;
    private Action? finishCallback;

    /// <summary>Shows the tank, the driver standing, or both with the driver seated, then opens the platform and calls back.</summary>
    public void OpenPlatformAndUpdateModel(TankModelData? tankInfo, string? avatarId, Action? finishCb)
    {
        if (tankInfo is null && string.IsNullOrEmpty(avatarId))
        {
            // The caller is answered here because ChangeModel returns on the same input without
            // calling back.
            Logger.LogWarning("carInfo and avatar are null. Fail to load prefab.");
            finishCb?.Invoke();
            return;
        }
        ChangeModel(tankInfo, avatarId, OpenThen(finishCb));
    }

    /// <summary>Shows a chest, then opens the platform and calls back.</summary>
    public void OpenPlatformAndUpdateModel(string? chestPath, Action? finishCb)
    {
        if (string.IsNullOrEmpty(chestPath))
        {
            Logger.LogWarning("chestPath is null or empty.");
            finishCb?.Invoke();
            return;
        }
        ChangeChest(chestPath, OpenThen(finishCb));
    }

    /// <summary>Shows the garage's selected tank with the player's driver and opens the platform.</summary>
    public void OpenPlatformAndUpdateCurModel()
    {
        if (CurrentTankModel() is { } current)
            OpenPlatformAndUpdateModel(current, App.GameMgr.GetModel<UserModel>()?.AvatarID, null);
    }

    /// <summary>What the platform shows for the garage's selected tank, or null when there is none.</summary>
    public static TankModelData? CurrentTankModel() =>
        App.GameMgr.GetModel<UserGarageModel>()?.CurTank is { } tank ? new TankModelData(tank.ID, tank.CurSkin.ID, tank.CurPaint.ID) : null;

    public void UpdateTankModel(TankModelData? carInfo, string? avatarID, Action? finishCb) => ChangeModel(carInfo, avatarID, finishCb);

    public void UpdateAvatarModel(string? avatarID, Action? finishCB) => ChangeModel(null, avatarID, finishCB);

    public void UpdateChestModel(string? chestPath) => ChangeChest(chestPath, null);

    /// <summary>Drops the tank and its seated driver.</summary>
    public void DestroyCarAndAvatar()
    {
        // The driver goes first, as its node may sit below the tank's.
        avatarInTank.Release();
        tank.Release();
    }

    public void GetCurTankAndAvatarName(out string carName, out string avatarName) => (carName, avatarName) = (tank.Name, avatarInTank.Name);

    public string GetCurrentAvatarModel() => standingAvatar.Name;

    /// <summary>
    /// ChangeModel and ChangeChest call this after their Show and Hide steps, so RaiseShownModel
    /// finds the new model already switched in.
    /// </summary>
    private Action OpenThen(Action? finishCb) => () =>
    {
        RaiseShownModel();
        finishCb?.Invoke();
    };

    /// <summary>The nodes that the platform shows now: what it raised stays up while the same nodes are asked for again.</summary>
    private (Node?, Node?) ShownModel => curModelType switch
    {
        PlatformModelType.Chest => (chest.Node, null),
        PlatformModelType.Avatar => (standingAvatar.Node, null),
        PlatformModelType.TankAndAvatar => (tank.Node, avatarInTank.Node),
        _ => (tank.Node, null),
    };

    private void ChangeModel(TankModelData? tankInfo, string? avatarId, Action? finishCB)
    {
        if (tankInfo is null && string.IsNullOrEmpty(avatarId))
        {
            Logger.LogWarning("carInfo and avatar are null. Fail to load prefab.");
            return;
        }
        if (curModelType == PlatformModelType.TankAndAvatar && standingAvatar.Exists)
            standingAvatar.Node!.SetParent(PlatformTransform, keepWorldPlacement: true);
        // Read before curModelType is overwritten; the rotation resets below depend on what was
        // shown before.
        var previous = curModelType;
        if (tankInfo is not null)
        {
            finishCallback = () =>
            {
                Show(tank);
                Hide(chest);
                Hide(standingAvatar);
                finishCB?.Invoke();
            };
            var inTank = AvatarPrefabs.Of(avatarId, AvatarPrefabs.InTank);
            // A driver without a seated model does not stop the change: the tank is shown alone,
            // with type Tank.
            if (!string.IsNullOrEmpty(avatarId) && inTank.Length == 0)
                Logger.LogWarning("no seated model for the avatar:" + avatarId);
            var withAvatar = inTank.Length > 0;
            curModelType = withAvatar ? PlatformModelType.TankAndAvatar : PlatformModelType.Tank;
            // Cleared before ChangeTank, which may set isTankReady at once when it keeps the tank,
            // and ChangeAvatarInTank reads that flag right after.
            isTankReady = isAvatarReady = false;
            // With a driver, ChangeTank must not finish by itself. If both models are kept,
            // ChangeAvatarInTank finishes; if only the tank has to load, OnTankLoaded finds
            // isAvatarReady set and finishes.
            ChangeTank(tankInfo, instantReset: withAvatar && previous == PlatformModelType.Avatar, runCallback: !withAvatar);
            if (withAvatar)
                ChangeAvatarInTank(inTank);
            return;
        }
        finishCallback = () =>
        {
            Show(standingAvatar);
            Hide(chest);
            Hide(tank);
            finishCB?.Invoke();
        };
        curModelType = PlatformModelType.Avatar;
        var standing = AvatarPrefabs.Of(avatarId, AvatarPrefabs.Standing);
        if (standingAvatar.Exists && standingAvatar.Name == standing)
        {
            // A driver who was already the shown model keeps the rotation it has.
            if (previous != PlatformModelType.Avatar)
                ResetAvatarRotation();
            RunFinishCallback();
        }
        else
            Load(standingAvatar, standing, nameof(OnStandingAvatarLoaded));
    }

    private void ChangeTank(TankModelData info, bool instantReset, bool runCallback)
    {
        var appearance = tank_skin.GetById(info.Skin)?.appearance ?? "";
        // Stored before either path, because ApplyPaint reads it now for a kept tank or later in
        // OnTankLoaded.
        requestedTank = info;
        if (tank.Exists && tank.Name == appearance)
        {
            // Makes a load still under way stale: with A shown and B loading, asking for A again
            // sets Requested to A, and B's late answer is dropped instead of replacing A.
            tank.Requested = appearance;
            isTankReady = true;
            // A kept model still takes the paint of this request.
            ApplyPaint();
            UpdateTankLockEffect();
            ResetTankRotation(instantReset);
            if (runCallback)
                RunFinishCallback();
            return;
        }
        Load(tank, appearance, nameof(OnTankLoaded));
    }

    private void ChangeAvatarInTank(string inTank)
    {
        if (avatarInTank.Exists && avatarInTank.Name == inTank)
        {
            // Drops the answer of another driver still loading, as in ChangeTank.
            avatarInTank.Requested = inTank;
            isAvatarReady = true;
            // When the tank is still loading, OnTankLoaded seats the driver and finishes.
            if (isTankReady)
            {
                SeatAvatar();
                RunFinishCallback();
            }
            return;
        }
        Load(avatarInTank, inTank, nameof(OnAvatarInTankLoaded));
    }

    private void ChangeChest(string? chestPath, Action? finishCb)
    {
        if (string.IsNullOrEmpty(chestPath))
        {
            Logger.LogWarning("chestPath is null or empty.");
            return;
        }
        finishCallback = () =>
        {
            Show(chest);
            Hide(tank);
            Hide(standingAvatar);
            finishCb?.Invoke();
        };
        curModelType = PlatformModelType.Chest;
        if (chest.Exists && chest.Name == chestPath)
        {
            // A different chest still loading is dropped by this name. The kept chest is placed
            // anew, since ChangeChestState may have detached it on opening.
            chest.Requested = chestPath;
            PlaceChest();
            RunFinishCallback();
        }
        else
            Load(chest, chestPath, nameof(OnChestLoaded));
    }

    private void RunFinishCallback()
    {
        // Emptied before the call, so a callback runs at most once, and one that starts another
        // change does not wipe out the callback stored by that change.
        var callback = finishCallback;
        finishCallback = null;
        callback?.Invoke();
    }

    private static void Show(PlatformModel model)
    {
        if (model.Exists)
            model.Node!.Active = true;
    }

    private static void Hide(PlatformModel model)
    {
        if (model.Exists)
            model.Node!.Active = false;
    }

    public void EnableTankModel(bool enable, bool resetRotation, bool instant)
    {
        if (!tank.Exists)
            return;
        tank.Node!.Active = enable;
        // The rotation is reset only when the tank is switched on; with enable false the request
        // is just logged.
        if (resetRotation && enable)
            ResetTankRotation(instant);
        else if (resetRotation)
            Logger.LogMsg("Ignore rotation reset when disable Tank");
    }

    public void EnableAvatarModel(bool enable)
    {
        if (standingAvatar.Exists)
            standingAvatar.Node!.Active = enable;
    }

    public void EnableChestModel(bool enable)
    {
        if (chest.Exists)
            chest.Node!.Active = enable;
    }
}

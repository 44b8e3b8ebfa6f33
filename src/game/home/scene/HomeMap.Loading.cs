/*
 * Receives loaded models and puts them on the platform. Load notes the newest asset name in the
 * model, and IsAnswer lets only an answer with that name through. Each handler then replaces its
 * model and runs the finish callback only if curModelType still asks for that kind. A tank and its
 * seated driver may arrive in either order: the first sets its ready flag, and the second seats
 * the driver and finishes.
 */
namespace Korva.Game;

public sealed partial class HomeMap
{
    // Only the answer for the latest request of a model counts: quick picks would otherwise end on an earlier one.
    private void Load(PlatformModel model, string asset, string answer)
    {
        // Noted before the request goes out, so that even an immediate answer would match.
        model.Requested = asset;
        App.ResMgr.GetAssetAsync(asset, new AssetLoadListener(this, answer));
    }

    /// <summary>A model of the latest request could not be loaded; its finish callback will not run.</summary>
    public event Action<string>? ModelLoadFailed;

    /// <summary>A loaded model of the latest request; a stale answer is dropped, a failure logged with its text and announced.</summary>
    private bool IsAnswer(PlatformModel model, string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] AssetRef? handle, int errno, string failure)
    {
        // If A and then B is requested, Requested is B, so A's answer ends here without raising
        // ModelLoadFailed, even when A failed.
        if (name != model.Requested)
        {
            Logger.LogMsg("drop a model answer that a later request replaced:" + name);
            return false;
        }
        if (errno == LoadResult.OK && handle is not null)
            return true;
        Logger.LogError(failure);
        ModelLoadFailed?.Invoke(name);
        return false;
    }

    public void OnTankLoaded(string name, AssetRef? handle, int errno)
    {
        if (!IsAnswer(tank, name, handle, errno, "Fail to load Tank,err = " + errno.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            return;
        // A driver still seated below the old tank is moved out and hidden first, so that
        // replacing the tank's node does not take the driver along.
        if (tank.Exists && avatarInTank.Exists && avatarInTank.Node!.IsWithin(tank.Node!))
        {
            avatarInTank.Node.SetParent(PlatformTransform);
            avatarInTank.Node.Active = false;
        }
        tank.Replace(handle, PlatformTransform);
        ApplyPaint();
        UpdateTankLockEffect();
        ResetTankRotation(instant: true);
        isTankReady = true;
        if (curModelType == PlatformModelType.Tank)
            RunFinishCallback();
        else if (curModelType == PlatformModelType.TankAndAvatar && isAvatarReady)
        {
            SeatAvatar();
            RunFinishCallback();
        }
    }

    public void OnAvatarInTankLoaded(string name, AssetRef? handle, int errno)
    {
        if (!IsAnswer(avatarInTank, name, handle, errno, "Fail to load AvatarInTank,err = " + errno.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            return;
        // The driver comes in hidden and waits; when the tank is not ready yet, OnTankLoaded seats
        // it later.
        avatarInTank.Replace(handle, PlatformTransform)!.Active = false;
        isAvatarReady = true;
        if (!isTankReady)
            return;
        SeatAvatar();
        if (curModelType == PlatformModelType.TankAndAvatar)
            RunFinishCallback();
    }

    public void OnStandingAvatarLoaded(string name, AssetRef? handle, int errno)
    {
        if (!IsAnswer(standingAvatar, name, handle, errno, "Fail to load Avatar,err = " + errno.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            return;
        standingAvatar.Replace(handle, PlatformTransform)?.ResetPlacement();
        idleTime = 0;
        ResetAvatarRotation();
        // A driver asked for just before a chest still passes IsAnswer, as each model tracks its
        // own request. By then curModelType is Chest, and the stored callback belongs to the
        // chest, so it must not run here.
        if (curModelType == PlatformModelType.Avatar)
            RunFinishCallback();
    }

    public void OnChestLoaded(string name, AssetRef? handle, int errno)
    {
        if (!IsAnswer(chest, name, handle, errno, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Fail to load Chest: {0},err = {1}", name, errno)))
            return;
        if (chest.Replace(handle, PlatformTransform) is { } node)
        {
            // Inactive animators are included, so that every part of the chest keeps animating
            // while it is out of view.
            foreach (var animator in node.GetAllBelow<Animator>(includeInactive: true))
                animator.Culling = AnimatorCulling.AlwaysAnimate;
        }
        PlaceChest();
        if (curModelType == PlatformModelType.Chest)
            RunFinishCallback();
    }

    private void ApplyPaint()
    {
        // Paints from requestedTank, the latest request; a paint id without a row leaves the
        // model's colours alone.
        if (!tank.Exists || requestedTank is null || tank_paint.GetById(requestedTank.Paint) is not { } paint)
            return;
        tank.Node!.GetBelow<CarAppearance>(includeInactive: true)?.SetPaint(paint.color_1, paint.color_2, paint.color_3);
    }
}

/*
 * Puts the tank's driver, the standing driver and the chest in place, and turns the platform back
 * after it has been turned. The standing driver, the chest and an instant tank reset each record
 * the platform's local turn as the one to return to. ResetTankRotation(false) only starts the
 * return; UpdateRotationReset carries it out frame by frame from the map's Update.
 */
namespace Korva.Game;

public sealed partial class HomeMap
{
    /// <summary>
    /// While this is set, ResetAvatarRotation and ResetTankRotation return at once, so neither end
    /// of the running turn changes under it.
    /// </summary>
    private bool isRotationResetting;
    private float rotationResetTime;
    private Quaternion beforeRotationLocalRotation = Quaternion.Identity;
    private Quaternion origionPlatformLocalRotation = Quaternion.Identity;

    private void SeatAvatar()
    {
        if (!tank.Exists || !avatarInTank.Exists)
            return;
        // A hanging point without a CharacterParent counts as missing too, and the driver then
        // stays where it was.
        if (tank.Node!.GetBelow<TankLogicHangingPoint>(includeInactive: true) is not { CharacterParent: { } seat })
        {
            Logger.LogError("could not find TankLogicHangingPoint in car.");
            return;
        }
        var driver = avatarInTank.Node!;
        driver.SetParent(seat);
        driver.ResetPlacement();
        driver.Active = true;
    }

    // The standing driver turns to face the camera, level with the floor.
    private void ResetAvatarRotation()
    {
        if (!standingAvatar.Exists || isRotationResetting)
            return;
        var driver = standingAvatar.Node!;
        driver.Rotation = presetCarRotation;
        origionPlatformLocalRotation = PlatformRotateTransform?.LocalRotation ?? Quaternion.Identity;
        var toCamera = App.GameMgr.SceneMgr.Camera.Position - driver.Position;
        toCamera.Y = 0;
        // With the camera straight above, the flattened vector is almost zero and gives no
        // direction, so the driver keeps presetCarRotation.
        if (toCamera.LengthSquared() > 1e-6f)
            driver.Rotation = Quaternion.Facing(toCamera);
    }

    private void PlaceChest()
    {
        if (!chest.Exists || PlatformTransform is null)
            return;
        var node = chest.Node!;
        node.SetParent(PlatformTransform, keepWorldPlacement: true);
        node.Rotation = presetCarRotation;
        node.LocalPosition = Vector3.Zero;
        node.Active = true;
        origionPlatformLocalRotation = PlatformRotateTransform?.LocalRotation ?? Quaternion.Identity;
    }

    private void ResetTankRotation(bool instant)
    {
        if (!tank.Exists || isRotationResetting)
            return;
        if (instant)
        {
            tank.Node!.Rotation = presetCarRotation;
            origionPlatformLocalRotation = PlatformRotateTransform?.LocalRotation ?? Quaternion.Identity;
            return;
        }
        isRotationResetting = true;
        rotationResetTime = 0;
        beforeRotationLocalRotation = PlatformRotateTransform?.LocalRotation ?? Quaternion.Identity;
    }

    private void UpdateRotationReset()
    {
        if (!isRotationResetting)
            return;
        // The clamp makes the last ratio exactly 1: 0.25 s plus a 0.1 s frame gives 0.3, not 0.35.
        // The flag drops first, but this frame still writes the end rotation.
        rotationResetTime = Math.Min(rotationResetTime + Time.Delta, CAR_ROTATE_DURATION);
        if (rotationResetTime >= CAR_ROTATE_DURATION)
            isRotationResetting = false;
        if (PlatformRotateTransform is { } turning)
            turning.LocalRotation = Quaternion.Slerp(beforeRotationLocalRotation, origionPlatformLocalRotation, rotationResetTime / CAR_ROTATE_DURATION);
    }
}

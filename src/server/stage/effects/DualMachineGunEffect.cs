namespace Korva.Server.Stage;

/// <summary>A machine gun with two barrels that fire by turns.</summary>
public sealed class DualMachineGunEffect : BulletEffect
{
    protected override int FirePoint(int round, int bullet) => round % 2;
}

namespace Korva.Server.Stage;

/// <summary>A sniper with two barrels that fire by turns.</summary>
public sealed class DualSniperEffect : BulletEffect
{
    protected override int FirePoint(int round, int bullet) => round % 2;
}

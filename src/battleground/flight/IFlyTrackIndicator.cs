using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>Steers one body through one flight by setting its velocity round each physics step.</summary>
public interface IFlyTrackIndicator
{
    bool IsFinish();

    /// <summary>Puts the body at the start.</summary>
    void Begin();

    void BeforePhxTick();
    void AfterPyxTick();

    /// <summary><paramref name="velocityBeforeHit"/> is the velocity before any handler turned the body.</summary>
    void OnCollide(ICollisionInfo col, Vector3 velocityBeforeHit);
}

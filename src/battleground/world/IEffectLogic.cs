namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>What a class of effects does.</summary>
public interface IEffectLogic
{
    int Class { get; }
    void OnCast();
    void OnStop();
    void BeforePhysicsTick();
    void AfterPhysicsTick();
}

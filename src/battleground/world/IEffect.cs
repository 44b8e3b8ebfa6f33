namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>A running effect of a skill.</summary>
public interface IEffect
{
    int Id { get; }
    int Type { get; }
    void Cast();
    void Stop();
    void BeforePhysicsTick();
    void AfterPhysicsTick();
    bool IsFinish();
}

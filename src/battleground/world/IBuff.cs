namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>A state that lies on an actor for a time.</summary>
public interface IBuff
{
    int Id { get; }
    string Type { get; }
    Actor Target { get; }
    BuffDescriptor GetBuffDescriptor();
    double GetCastingTime();
    void Cast();
    void Stop();
    bool IsFinish();
    void UpdateBuffLogic();
}

namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>What a class of buffs does.</summary>
public interface IBuffLogic
{
    string Class { get; }
    void OnCast();
    void OnStop();
    void OnUpdate();
}

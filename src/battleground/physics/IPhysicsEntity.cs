namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>A body, as the actor world sees it.</summary>
public interface IPhysicsEntity
{
    int Id { get; }
    void Close();
}

namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>What a body has run into.</summary>
public enum CollisionInfoType
{
    CollideTypeBody,
    CollideTypeWall,
    CollideTypeGround,
}

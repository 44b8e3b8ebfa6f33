namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>Makes the parts of an actor world.</summary>
public static class Helper
{
    public static World NewWorld() => new();

    public static PhysicsHandler NewPhysicsHandler(World world, Actor actor) => new(world, actor);

    /// <summary>The actor still needs a behaviour before it can be added to the world.</summary>
    public static Actor NewActor(int id, World world, bool active, bool isAI, IPhysicsEntity entity) => new(id, world, active, isAI, entity);
}

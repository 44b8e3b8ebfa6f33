namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>The hooks that a behaviour wants run round the physics step. Setting one installs it at once.</summary>
public sealed class PhysicsHandler(World world, Actor actor)
{
    // For the behaviour's own use: the world never calls these.
    public Action<Actor, ICollisionInfo>? OnCollideActor;
    public Action<ICollisionInfo>? OnCollideWall;
    public Action<ICollisionInfo>? OnCollideGround;

    private Action? adjustPhysicsTick;
    private Action? beforePhysicsTick;
    private Action? afterPhysicsTick;

    public Action? GetBeforePhysicsTick() => beforePhysicsTick;
    public Action? GetAfterPhysicsTick() => afterPhysicsTick;
    public Action? GetAdjustPhysicsTick() => adjustPhysicsTick;

    public void SetBeforePhysicsTick(Action f) => world.updateBeforePhysicsTickActors[actor.Id] = beforePhysicsTick = f;
    public void SetAfterPhysicsTick(Action f) => world.updateAfterPhysicsTickActors[actor.Id] = afterPhysicsTick = f;
    public void SetAdjustPhysicsTick(Action f) => world.updateAdjustPhysicsTckActors[actor.Id] = adjustPhysicsTick = f;

    internal void Install()
    {
        if (beforePhysicsTick is not null)
            SetBeforePhysicsTick(beforePhysicsTick);
        if (afterPhysicsTick is not null)
            SetAfterPhysicsTick(afterPhysicsTick);
        if (adjustPhysicsTick is not null)
            SetAdjustPhysicsTick(adjustPhysicsTick);
    }
}

namespace Korva.Game;

public abstract class AbstractBattleStrategy : IBattleStrategy
{
    /// <summary>The battle network controller's context, looked up on every read.</summary>
    protected static BattleContext? context => App.GameMgr.GetController<BattleNetworkController>()?.Context;

    public virtual void Start() => OnStart();

    public virtual void Release() => OnRelease();

    public abstract void OnMapUpdated();

    protected abstract void OnRelease();

    protected abstract void OnStart();
}

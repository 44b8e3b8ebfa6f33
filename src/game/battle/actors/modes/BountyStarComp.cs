namespace Korva.Game;

/// <summary>A bounty star lying on the map; when the server says it was collected it chimes and its actor goes.</summary>
public sealed class BountyStarComp : ActorComp
{
    private readonly BattleBountyStar data;

    /// <summary>Listens from construction on, before the actor is in the scene.</summary>
    public BountyStarComp(BattleBountyStar data)
    {
        this.data = data;
        App.GameMgr.EventMgr.RegisterHandler(BountyStarDestroyEvent.NAME, OnBountyStarDestroy);
    }

    public override string ID => "BountyStarComp";

    public BattleBountyStar Data => data;

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (go is null)
            return;
        go.SetParent(App.GameMgr.SceneMgr.GetMap<BattleMap>()?.ObjectContainer, keepWorldPlacement: false);
        go.Position = data.Position;
    }

    public void OnBountyStarDestroy(Event e)
    {
        if (e is not BountyStarDestroyEvent destroy || destroy.starId != data.StarId)
            return;
        if (Go is { } go)
            BattleSound.PlayGlobalAt("afx_battle_get_gem", go.Position);
        App.GameMgr.SceneMgr.RemoveActor(Owner.ID);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        App.GameMgr.EventMgr.UnRegisterHandler(BountyStarDestroyEvent.NAME, OnBountyStarDestroy);
    }
}

using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// What every element of the battle map does: stands its object on its tiles, puts its bodies into both physics worlds
/// and marks its tile as taken in both collision grids. The kinds with a behaviour of their own derive from it.
/// </summary>
public class MapElementComp(BattleStage stage, BattleMapElementData data) : ActorComp
{
    public const string MapElementLayer = "map_element";

    protected readonly BattleMapElementData data = data;

    /// <summary>The main grid's tile at the element's tile index, once its bodies are in.</summary>
    protected Tile? myTile;

    public BattleStage Stage { get; } = stage;

    public BattleMapElementData Data => data;

    public override string ID => "MapElementComp";

    /// <summary>Only the kinds that the builder gives a body have one; it is installed before the element.</summary>
    protected EntityComp? entityComp { get; private set; }

    public override void OnStart() => entityComp = Owner.CompMgr.GetComp<EntityComp>();

    public override void OnDestroy()
    {
        base.OnDestroy();
        RemovePhx();
    }

    /// <summary>An element without an object is not placed and gets no collision.</summary>
    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (go is null)
            return;
        var ground = TileHelper.TileRectToRect(data.TileRect);
        go.SetParent(App.GameMgr.SceneMgr.GetMap<BattleMap>()?.MapElementContainer, keepWorldPlacement: false);
        go.LocalPosition = new Vector3(ground.Center.X, 0, ground.Center.Y);
        go.LocalRotation = Quaternion.FromEuler(0, data.TileInfo.Rotate, 0);
        go.SetLayerRecursively(Layers.Named(MapElementLayer));
        AddPhx();
    }

    /// <summary>Only the tile at the element's index carries the record, which covers the whole rectangle.</summary>
    public void AddPhx()
    {
        if (entityComp is not { Body: { } body } entity)
            return;
        Stage.PhxWorld.AddEntity(body);
        if (entity.PreBody is { } preBody)
            Stage.PredicationPhxWorld.AddEntity(preBody);

        myTile = Mark(Stage.Grid, body);
        if (entity.PreBody is { } pre)
            Mark(Stage.PredicationGrid, pre);
    }

    public void RemovePhx()
    {
        if (entityComp is not { } entity)
            return;
        if (entity.Body is { } body)
            Stage.PhxWorld.RemoveEntity(body);
        if (entity.PreBody is { } preBody)
            Stage.PredicationPhxWorld.RemoveEntity(preBody);
        Unmark(Stage.Grid);
        Unmark(Stage.PredicationGrid);
    }

    /// <summary>A server change of this element, or the state of an element rebuilt from a fetched match.</summary>
    public virtual void OnMapElementChange(MapElementChange change) { }

    /// <summary>A shot has struck this element.</summary>
    public virtual void OnMapElementHit() { }

    private Tile? Mark(Grid grid, PhysicsEntity body)
    {
        var tile = TileOf(grid);
        tile?.Barrier = new BarrierInfo
        {
            Rect = PhxHelper.NewPhxRect(TileHelper.TileRectToRect(data.TileRect)),
            Altitude = map_element.GetById(data.TileInfo.TileConfId)?.height ?? 0,
            Entity = body,
        };
        return tile;
    }

    private void Unmark(Grid grid) => TileOf(grid)?.Barrier = null;

    private Tile? TileOf(Grid grid) => grid.GetTile(data.TileInfo.TileIndex.x, data.TileInfo.TileIndex.y);
}

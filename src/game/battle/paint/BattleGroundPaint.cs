namespace Korva.Game;

/// <summary>
/// The turf's paint state of every tile. A tile newly painted in play shows its camp's splash and, a moment later, its
/// colour on the ground; the state fetched after a reconnect goes straight to the ground.
/// </summary>
public sealed class BattleGroundPaint
{
    public const float TWEENING_DURATION = 0.4f;
    public const string OwnPaintEffect = "fx_p_ColorPaint_blue.prefab";
    public const string OtherPaintEffect = "fx_p_ColorPaint_red.prefab";

    private readonly int x_dimension;
    private readonly int y_dimension;
    private readonly List<List<GroundPaintData>> paintMatrix = [];
    private readonly List<KorvaGroundPaintMeshColorWrap> handleList = [];
    private readonly List<KorvaGroundPaintMeshColorWrap> wrapPool = [];
    private KorvaGroundPaintMesh? paintMesh;

    /// <summary>On the paint grid of the scene's battle map.</summary>
    public BattleGroundPaint()
        : this(App.GameMgr.SceneMgr.GetMap<BattleMap>()?.PaintMesh)
    {
    }

    public BattleGroundPaint(KorvaGroundPaintMesh? mesh)
    {
        Model = App.Model<BattleModel>();
        paintMesh = mesh;
        (x_dimension, y_dimension) = paintMesh is null ? (0, 0) : (paintMesh.Data.X, paintMesh.Data.Y);
        for (var row = 0; row < y_dimension; row++)
        {
            var tiles = new List<GroundPaintData>(x_dimension);
            for (var column = 0; column < x_dimension; column++)
                tiles.Add(new GroundPaintData(column, row));
            paintMatrix.Add(tiles);
        }
        RegisterEventHandler();
    }

    public BattleModel Model { get; }

    public bool IsReady => true;

    /// <summary>The paint of a tile; null outside the grid.</summary>
    public GroundPaintData? Tile(int column, int row) =>
        row >= 0 && row < y_dimension && column >= 0 && column < x_dimension ? paintMatrix[row][column] : null;

    /// <summary>The centre of a tile on the ground.</summary>
    public Vector3 GetGridPos(int column, int row)
    {
        var data = paintMesh?.Data ?? new KorvaGroundPaintMeshData();
        return new Vector3(column * data.Grid - data.Grid / 2 * (data.X - 1), 0, row * data.Grid - data.Grid / 2 * (data.Y - 1));
    }

    /// <summary>
    /// Paints tiles in order; with tweening each change plays its splash and waits for it. A tile outside the grid, or
    /// painted by an actor that the match does not list, is skipped.
    /// </summary>
    public void SetPaintTiles(List<BattlePaintTileData> tiles, bool tweening)
    {
        var localCamp = Model.LocalTank.camp;
        foreach (var tile in tiles)
        {
            if (Tile(tile.X, tile.Y) is not { } record || Model.GetPlayerDataByActorId(tile.ActorId) is not { } painter)
                continue;
            var own = painter.camp == localCamp;
            var value = own ? 0f : 1f;
            if (MathF.Abs(record.A - value) <= 1e-6f * MathF.Max(MathF.Abs(record.A), MathF.Abs(value)))
                continue;
            (record.A, record.Dirty, record.Timer, record.Tweening) = (value, true, 0, tweening);
            if (tweening)
                App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(GetGridPos(tile.X, tile.Y), own ? OwnPaintEffect : OtherPaintEffect, "", ""));
        }
    }

    /// <summary>Writes the tiles whose delay is over into the mesh, all in one pass.</summary>
    public void Update()
    {
        if (!paintMesh.IsAlive())
            return;
        handleList.Clear();
        var delta = Time.Delta;
        foreach (var row in paintMatrix)
        {
            foreach (var record in row)
            {
                if (record.Tweening)
                {
                    record.Timer += delta;
                    if (record.Timer >= TWEENING_DURATION)
                        (record.Timer, record.Tweening) = (0, false);
                }
                if (record.Dirty && !record.Tweening)
                {
                    record.Dirty = false;
                    handleList.Add(Wrap(record));
                }
            }
        }
        paintMesh.SetGridColorWraps(handleList);
    }

    public void OnPaintInfoFetched() { }

    public void RegisterEventHandler() => App.GameMgr.EventMgr.RegisterHandler(MapEvent.NAME, OnMapEvent);

    public void UnRegisterEventHandler() => App.GameMgr.EventMgr.UnRegisterHandler(MapEvent.NAME, OnMapEvent);

    public void Destroy()
    {
        UnRegisterEventHandler();
        paintMesh = null;
        paintMatrix.Clear();
        handleList.Clear();
    }

    private void OnMapEvent(Event e)
    {
        if (e is PaintTileEvent paint)
            OnPaintTileEvent(paint);
    }

    private void OnPaintTileEvent(PaintTileEvent paint) => SetPaintTiles(paint.Datas, tweening: true);

    /// <summary>The frame's wraps are kept for the match, so a steady frame allocates nothing.</summary>
    private KorvaGroundPaintMeshColorWrap Wrap(GroundPaintData record)
    {
        if (wrapPool.Count <= handleList.Count)
            wrapPool.Add(new KorvaGroundPaintMeshColorWrap());
        var wrap = wrapPool[handleList.Count];
        (wrap.X, wrap.Y, wrap.A) = (record.X, record.Y, record.A);
        return wrap;
    }
}

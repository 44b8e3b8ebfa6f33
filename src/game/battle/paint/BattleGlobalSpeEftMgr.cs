namespace Korva.Game;

/// <summary>The battle's special effects over the whole arena: the turf's ground paint.</summary>
public sealed class BattleGlobalSpeEftMgr
{
    public BattleGlobalSpeEftMgr()
    {
        Model = App.Model<BattleModel>();
        Init();
    }

    /// <summary>With a paint of its own grid, whatever the mode.</summary>
    public BattleGlobalSpeEftMgr(BattleGroundPaint paint)
    {
        Model = App.Model<BattleModel>();
        Paint = paint;
    }

    public BattleModel Model { get; }

    /// <summary>Only in the turf mode.</summary>
    public BattleGroundPaint? Paint { get; private set; }

    public bool IsReady => true;

    private bool IsTurf => Model.GameMode == GameModeDef.TURF;

    public void Init()
    {
        if (IsTurf)
            Paint = new BattleGroundPaint();
    }

    public void Update()
    {
        if (IsTurf)
            Paint?.Update();
    }

    public void Destroy()
    {
        Paint?.Destroy();
        Paint = null;
    }

    /// <summary>The paint of a fetched match, after a reconnect: straight to the ground, without splashes.</summary>
    public void OnFetchColorInfo(proto.BattleColorInfo? colorInfo)
    {
        if (colorInfo?.Tiles is not { Count: > 0 } tiles || Paint is null)
            return;
        Paint.SetPaintTiles([.. tiles.Select(tile => new BattlePaintTileData(tile))], tweening: false);
    }
}

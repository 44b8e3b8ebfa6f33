using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// What every tank row of the setup screens draws alike: the tank's picture, name and level, the rarity's background and
/// level plate, a grey tank that cannot be chosen while it is locked, and the map's recommendation.
/// </summary>
public abstract class MatchTankRow : KorvaDynamicScrollViewItem
{
    private static readonly Edges RarityBorder = new(14, 14, 14, 14);
    private static readonly Edges LevelBorder = new(31, 0, 13, 0);

    private TankInfo? _tank;
    private bool _inited;

    public Button _btn { get; set; } = null!;

    public KorvaImage _imgTank { get; set; } = null!;

    public Label _txtName { get; set; } = null!;

    public KorvaImage _rarityBG { get; set; } = null!;

    public Node _imgSelected { get; set; } = null!;

    public KorvaImage _levelBG { get; set; } = null!;

    public Label _txtLevel { get; set; } = null!;

    public Node _imgLocked { get; set; } = null!;

    public Node _imgRec { get; set; } = null!;

    public Material? greyMat { get; set; }

    protected TankInfo? Tank => _tank;

    public override void SetData(object? data)
    {
        _tank = data as TankInfo;
        UpdateUI();
    }

    /// <summary>Nothing before the row is created or while it holds no tank.</summary>
    public void UpdateUI()
    {
        if (_inited && _tank is not null)
            Draw(_tank);
    }

    /// <summary>The row's own parts, after <see cref="Paint"/>.</summary>
    protected abstract void Draw(TankInfo tank);

    /// <summary>The parts that every row has; a locked tank shows no level plate and cannot be chosen.</summary>
    protected void Paint(TankInfo tank, int level, bool selected, MatchBucketModel? bucket)
    {
        var locked = !tank.IsUnlocked;
        _imgTank.SetAssetName(tank.CurPaint.Config?.icon_large ?? "");
        Show(_imgSelected, selected);
        SetText(_txtLevel, LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", level));
        Show(_imgLocked, locked);
        SetText(_txtName, TableText(tank.Config?.title));
        var rarity = tank.Config?.rarity ?? "";
        if (_imgTank.Node.Get<Image>() is { } image)
            image.Material = locked ? greyMat : null;
        _rarityBG.SetAssetName("redeemer_bg_" + rarity, RarityBorder);
        _levelBG.SetAssetName("level_bg_" + rarity, LevelBorder);
        Show(_levelBG, !locked);
        SetInteractable(_btn, !locked);
        Show(_imgRec, !locked && bucket?.IsRecTank(tank.ID) == true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _inited = true;
    }
}

using Tamblo.Engine;
using static Korva.Game.MatchUi;

namespace Korva.Game;

/// <summary>A tank of the tank selection: its level and rarity, whether it suits the arena, and, while the search runs, only the chosen one stands out.</summary>
public abstract class BucketTankRow : KorvaDynamicScrollViewItem
{
    private MatchBucketModel? _model;
    private UserGarageModel? _garageModel;
    private MatchController? _controller;
    private TankInfo? _tank;
    private bool _inited;

    public Button? _btn { get; set; }

    public KorvaImage? _imgTank { get; set; }

    public Label? _txtName { get; set; }

    public KorvaImage? _rarityBG { get; set; }

    public Node? _imgSelected { get; set; }

    public KorvaImage? _levelBG { get; set; }

    public Label? _txtLevel { get; set; }

    public Node? _imgLocked { get; set; }

    public Node? _imgRec { get; set; }

    public Node? _lockedLabel { get; set; }

    public Material? greyMat { get; set; }

    public Node? _dark_mask { get; set; }

    public Node? _selected_check_icon { get; set; }

    public override void SetData(object? data)
    {
        _tank = data as TankInfo;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (!_inited || _tank is null)
            return;
        var locked = !_tank.IsUnlocked;
        var current = _tank.ID == _garageModel?.CurTank?.ID;
        _imgTank?.SetAssetName(_tank.CurPaint.Config?.icon_large ?? "");
        Show(_imgSelected, current);
        SetText(_txtLevel, LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", _tank.Level));
        Show(_imgLocked, locked);
        MatchTankRow.Paint(_tank, _txtName, _imgTank, _rarityBG, _levelBG, locked ? greyMat : null);
        Show(_levelBG, !locked);
        Show(_lockedLabel, locked);
        ShowProgress(_tank, !locked);
        SetInteractable(_btn, !locked);
        Show(_imgRec, !locked && _model?.IsRecTank(_tank.ID) == true);
        var matching = _model?.IsMatching() == true;
        Show(_dark_mask, matching);
        Show(_selected_check_icon, matching && current);
    }

    /// <summary>The tank's standing for this kind of match; hidden for a locked tank.</summary>
    protected abstract void ShowProgress(TankInfo tank, bool shown);

    protected override void OnCreate()
    {
        base.OnCreate();
        _inited = true;
        _model = App.GameMgr.GetModel<MatchBucketModel>();
        _garageModel = App.GameMgr.GetModel<UserGarageModel>();
        _controller = App.GameMgr.GetController<MatchController>();
        _btn?.Clicked.Add(OnBtnClicked);
        _model?.EventMgr.RegisterHandler(MatchBucketModel.ActionBucketUpdated, OnChanged);
        App.GameMgr.EventMgr.RegisterHandler(MatchController.MatchSelectTankEvent, OnChanged);
    }

    protected override void OnDestroy()
    {
        _btn?.Clicked.RemoveAll();
        _model?.EventMgr.UnRegisterHandler(MatchBucketModel.ActionBucketUpdated, OnChanged);
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(MatchController.MatchSelectTankEvent, OnChanged);
        base.OnDestroy();
    }

    /// <summary>Nothing for the tank already held, and nothing once the player is ready.</summary>
    private void OnBtnClicked()
    {
        if (_tank is null || _model?.GetSelfInfo() is not { } self || self.CarId == _tank.ID || self.IsReady)
            return;
        _controller?.SelectTank(_tank.ID);
    }

    private void OnChanged(Event e) => UpdateUI();
}

using Tamblo.Engine;
using static Korva.Game.MatchUi;

namespace Korva.Game;

/// <summary>A tank of the practice list: every tank shows at level 1; a locked one is grey and cannot be chosen.</summary>
public sealed class MatchPracticeTank : KorvaDynamicScrollViewItem
{
    private MatchPracticeModel? _model;
    private MatchBucketModel? _bucketModel;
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

    public Material? greyMat { get; set; }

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
        _imgTank?.SetAssetName(_tank.CurPaint.Config?.icon_large ?? "");
        Show(_imgSelected, _tank.ID == _model?.GetTankID(0));
        SetText(_txtLevel, LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", 1));
        Show(_imgLocked, locked);
        MatchTankRow.Paint(_tank, _txtName, _imgTank, _rarityBG, _levelBG, locked ? greyMat : null);
        Show(_levelBG, !locked);
        SetInteractable(_btn, !locked);
        Show(_imgRec, !locked && _bucketModel?.IsRecTank(_tank.ID) == true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _inited = true;
        _model = App.GameMgr.GetModel<MatchPracticeModel>();
        _bucketModel = App.GameMgr.GetModel<MatchBucketModel>();
        _model?.EventMgr.RegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
        _btn?.Clicked.Add(OnBtnClicked);
    }

    protected override void OnDestroy()
    {
        _btn?.Clicked.RemoveAll();
        _model?.EventMgr.UnRegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
        base.OnDestroy();
    }

    private void OnBtnClicked()
    {
        if (_tank is not null)
            _model?.SetSelfTank(_tank.ID);
    }

    private void OnTankChanged(Event e) => UpdateUI();
}

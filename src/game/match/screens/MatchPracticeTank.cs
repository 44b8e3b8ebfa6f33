namespace Korva.Game;

/// <summary>A tank of the practice list: every tank shows at level 1; a locked one is grey and cannot be chosen.</summary>
public sealed class MatchPracticeTank : MatchTankRow
{
    private MatchPracticeModel? _model;
    private MatchBucketModel? _bucketModel;

    protected override void Draw(TankInfo tank) => Paint(tank, 1, tank.ID == _model?.GetTankID(0), _bucketModel);

    protected override void OnCreate()
    {
        base.OnCreate();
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
        if (Tank is { } tank)
            _model?.SetSelfTank(tank.ID);
    }

    private void OnTankChanged(Event e) => UpdateUI();
}

namespace Korva.Game;

/// <summary>A tank of the practice list: every tank shows at level 1; a locked one is grey and cannot be chosen.</summary>
public sealed class MatchPracticeTank : MatchTankRow
{
    // The practice whose changes the row hears; a row made outside a login, as a template's picture is, hears none.
    private MatchPracticeModel? _heard;

    protected override void Draw(TankInfo tank) => Paint(tank, 1, tank.ID == App.Model<MatchPracticeModel>().GetTankID(0), App.Model<MatchBucketModel>());

    protected override void OnCreate()
    {
        base.OnCreate();
        _heard = App.GameMgr.GetModel<MatchPracticeModel>();
        _heard?.EventMgr.RegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
        _btn.Clicked.Add(OnBtnClicked);
    }

    protected override void OnDestroy()
    {
        _heard?.EventMgr.UnRegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
        base.OnDestroy();
    }

    private void OnBtnClicked()
    {
        if (Tank is { } tank)
            App.Model<MatchPracticeModel>().SetSelfTank(tank.ID);
    }

    private void OnTankChanged(Event e) => UpdateUI();
}

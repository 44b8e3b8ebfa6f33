using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A tank of the tank selection: its level and rarity, whether it suits the arena, and, while the search runs, only the chosen one stands out.</summary>
public abstract class BucketTankRow : MatchTankRow
{
    private MatchBucketModel? _model;
    private UserGarageModel? _garageModel;
    private MatchController? _controller;

    public Node? _lockedLabel { get; set; }

    public Node? _dark_mask { get; set; }

    public Node? _selected_check_icon { get; set; }

    protected override void Draw(TankInfo tank)
    {
        var locked = !tank.IsUnlocked;
        var current = tank.ID == _garageModel?.CurTank?.ID;
        Paint(tank, tank.Level, current, _model);
        Show(_lockedLabel, locked);
        ShowProgress(tank, !locked);
        var matching = _model?.IsMatching() == true;
        Show(_dark_mask, matching);
        Show(_selected_check_icon, matching && current);
    }

    /// <summary>The tank's standing for this kind of match; hidden for a locked tank.</summary>
    protected abstract void ShowProgress(TankInfo tank, bool shown);

    protected override void OnCreate()
    {
        base.OnCreate();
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
        if (Tank is not { } tank || _model?.GetSelfInfo() is not { } self || self.CarId == tank.ID || self.IsReady)
            return;
        _controller?.SelectTank(tank.ID);
    }

    private void OnChanged(Event e) => UpdateUI();
}

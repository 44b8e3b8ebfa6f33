using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A tank of the tank selection: its level and rarity, whether it suits the arena, and, while the search runs, only the chosen one stands out.</summary>
public abstract class BucketTankRow : MatchTankRow
{
    // The bucket whose changes the row hears; a row made outside a login, as a template's picture is, hears none.
    private MatchBucketModel? _heard;

    public Node _lockedLabel { get; set; } = null!;

    public Node? _dark_mask { get; set; }

    public Node? _selected_check_icon { get; set; }

    protected override void Draw(TankInfo tank)
    {
        var locked = !tank.IsUnlocked;
        var buckets = App.Model<MatchBucketModel>();
        var current = tank.ID == App.Model<UserGarageModel>().CurTank?.ID;
        Paint(tank, tank.Level, current, buckets);
        Show(_lockedLabel, locked);
        ShowProgress(tank, !locked);
        var matching = buckets.IsMatching();
        Show(_dark_mask, matching);
        Show(_selected_check_icon, matching && current);
    }

    /// <summary>The tank's standing for this kind of match; hidden for a locked tank.</summary>
    protected abstract void ShowProgress(TankInfo tank, bool shown);

    protected override void OnCreate()
    {
        base.OnCreate();
        _heard = App.GameMgr.GetModel<MatchBucketModel>();
        _btn.Clicked.Add(OnBtnClicked);
        _heard?.EventMgr.RegisterHandler(MatchBucketModel.ActionBucketUpdated, OnChanged);
        App.GameMgr.EventMgr.RegisterHandler(MatchController.MatchSelectTankEvent, OnChanged);
    }

    protected override void OnDestroy()
    {
        _heard?.EventMgr.UnRegisterHandler(MatchBucketModel.ActionBucketUpdated, OnChanged);
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(MatchController.MatchSelectTankEvent, OnChanged);
        base.OnDestroy();
    }

    /// <summary>Nothing for the tank already held, and nothing once the player is ready.</summary>
    private void OnBtnClicked()
    {
        if (Tank is not { } tank || App.Model<MatchBucketModel>().GetSelfInfo() is not { } self || self.CarId == tank.ID || self.IsReady)
            return;
        App.Controller<MatchController>().SelectTank(tank.ID);
    }

    private void OnChanged(Event e) => UpdateUI();
}

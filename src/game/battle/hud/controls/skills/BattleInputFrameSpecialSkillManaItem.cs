/*
 * Sets the gauge's fill from the local tank's mana component on each mana event for the local
 * player; the event is only the signal, its amount is not used. The handler stays registered from
 * construction until Release.
 */
namespace Korva.Game;

/// <summary>The mana gauge on the special-weapon button, full when the mana is.</summary>
public sealed class BattleInputFrameSpecialSkillManaItem
{
    private readonly Image? activatePower;
    private readonly Node? full;
    private readonly TankComp? _localTankComp;

    public BattleInputFrameSpecialSkillManaItem(TankComp? localTank, Node root)
    {
        _localTankComp = localTank;
        activatePower = root.PartBelow<Image>("activate_power");
        full = root.PartBelow("full");
        full?.Active = false;
        App.GameMgr.EventMgr.RegisterHandler(SpecialSkillManaChangeEvent.NAME, OnSpecialSkillManaChange);
        Model = App.Model<BattleModel>();
    }

    public BattleModel Model { get; }

    public void UpdateDisplay()
    {
        activatePower?.FillAmount = 0;
    }

    public void OnSpecialSkillManaChange(Event e)
    {
        // Model is assigned after the handler is registered, hence the null check.
        if (e is not SpecialSkillManaChangeEvent change || Model is null || change.ActorId != Model.LocalPlayerId)
            return;
        var mana = _localTankComp?.Owner.CompMgr.GetComp<SpecialSkillManaComp>();
        var max = mana?.SpecialParams?.mana_max ?? 0;
        // Mana 30 of 120 fills 0.25. A missing tank, component or parameters leaves max at 0, so
        // the gauge empties and nothing is divided by zero.
        var fill = max > 0 ? Math.Clamp(mana!.Mana / (float)max, 0, 1) : 0;
        activatePower?.FillAmount = fill;
        var isFull = Maths.Approximately(fill, 1);
        if (full is not null && full.Active != isFull)
            full.Active = isFull;
    }

    public void Release()
    {
        App.GameMgr.EventMgr.UnRegisterHandler(SpecialSkillManaChangeEvent.NAME, OnSpecialSkillManaChange);
    }
}

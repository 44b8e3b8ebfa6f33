/*
 * Holds one skill's mana for a tank and follows the server's mana events from OnStart until
 * OnDestroy. An event for this tank overwrites Mana and is passed on as a
 * SpecialSkillManaChangeEvent with the skill's id. LightRecycle empties the component and
 * unsubscribes it; RefreshData only gives it a new skill, so reuse also needs
 * RegisterEventHandlers.
 */
namespace Korva.Game;

/// <summary>The mana of one special skill of a tank, as the server last reported it.</summary>
public sealed class SpecialSkillManaComp(int skillId, BattleSpecialSkillParams? specialParams) : ActorComp, IObjectLightRecycle
{
    private int skillId = skillId;

    public override string ID => "SpecialSkillManaComp";

    public BattleSpecialSkillParams? SpecialParams { get; set; } = specialParams;

    public int Mana { get; set; }

    public int SkillId => skillId;

    public override void OnStart() => RegisterEventHandlers();

    public override void OnDestroy()
    {
        UnregisterEventHandlers();
        base.OnDestroy();
    }

    public void LightRecycle()
    {
        Mana = 0;
        SpecialParams = null;
        skillId = 0;
        UnregisterEventHandlers();
    }

    /// <summary>
    /// Leaves Mana as it is; the value changes with LightRecycle or the next server event.
    /// </summary>
    public void RefreshData(int id, BattleSpecialSkillParams? specialParams) => (skillId, SpecialParams) = (id, specialParams);

    public void RegisterEventHandlers() => App.GameMgr.EventMgr.RegisterHandler(SCSpecialSkillManaUpdateEvent.NAME, OnSCManaUpdate);

    public void UnregisterEventHandlers() => App.GameMgr.EventMgr.UnRegisterHandler(SCSpecialSkillManaUpdateEvent.NAME, OnSCManaUpdate);

    /// <summary>Takes the value as it comes: the server alone changes mana.</summary>
    public void OnSCManaUpdate(Event e)
    {
        // Ignored without tank data, or when the event names another tank.
        if (e is not SCSpecialSkillManaUpdateEvent update || Owner.CompMgr.GetComp<TankComp>()?.TankData is not { } data
            || update.actorId != data.actorId)
            return;
        // Stored before the event goes out, so listeners that read Mana see the new value.
        Mana = update.mana;
        App.GameMgr.EventMgr.EmitEvent(new SpecialSkillManaChangeEvent(data.actorId, skillId));
    }
}

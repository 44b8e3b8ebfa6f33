namespace Korva.Game;

/// <summary>
/// Energy kept for each held skill. Nothing installs it: holding a skill to charge it is the aim indicator's charge timer.
/// </summary>
public sealed class HoldTriggerSkillEnergyComp : ActorComp
{
    public HoldTriggerSkillEnergyComp() => Energies = [];

    public override string ID => "HoldTriggerSkillEnergyComp";

    /// <summary>By skill id.</summary>
    public Dictionary<int, Energy> Energies { get; private set; }

    public override void OnStart() => Energies = [];

    public override void OnDestroy()
    {
        Energies.Clear();
        base.OnDestroy();
    }

    public void RegisterEventHandlers() { }

    public void UnregisterEventHandlers() { }

    /// <summary>One skill's charges, their regeneration and its overheating.</summary>
    public sealed class Energy
    {
        public int energyCount;
        public float regenTimer;
        public float regenTime;
        public bool inOverHeat;
        public float overHeatTimer;
    }
}

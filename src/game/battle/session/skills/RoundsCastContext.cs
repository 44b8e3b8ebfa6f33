namespace Korva.Game;

/// <summary>
/// The pass that every shooting cast shares: it stops as soon as the tank cannot cast, fires the round that is due, stops
/// after the last, and hands the round's spawns to the actors.
/// </summary>
public abstract class RoundsCastContext(BattleStage stage, TankComp tank) : CastContext
{
    protected readonly List<SkillActorSpawn> spawns = [];

    protected BattleStage Stage => stage;

    protected TankComp Tank => tank;

    public void PrePhxTick()
    {
        if (!tank.CanCastSkill())
        {
            stage.RemoveEnterPhxTick(PrePhxTick);
            return;
        }
        spawns.Clear();
        OnRoundBegin();
        if (EmitOnce(stage.MatchClock.CurrentTime))
            stage.RemoveEnterPhxTick(PrePhxTick);
        Flush();
    }

    /// <summary>Fires the round due at the match time, if one is; true after the last.</summary>
    protected abstract bool EmitOnce(double now);

    protected virtual void OnRoundBegin() { }

    protected virtual void Flush()
    {
        if (spawns.Count > 0)
            CastEffectHelper.EmitSkillActorSpawn([.. spawns]);
    }
}

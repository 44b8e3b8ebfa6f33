namespace Korva.Game;

/// <summary>The sounds of the buff states on the local player's tank: the main sound while a state lasts, one at each end.</summary>
public sealed class TankBuffAfxComp : ActorComp, IObjectLightRecycle
{
    private readonly Dictionary<string, BuffAFX> nonSkillBuffAFXs = [];

    public override string ID => "TankBuffAfxComp";

    public void LightRecycle() => nonSkillBuffAFXs.Clear();

    public override void OnDestroy() => LightRecycle();

    /// <summary>The caster's record for the state when its skill has one, else the game data's, which is kept.</summary>
    public BuffAFX? GetBuffAFXParam(BattleBuffMessage msg) =>
        BuffRecords.Find(msg, static caster => caster.BuffAFXParams, nonSkillBuffAFXs, () => GDSHelper.GetBuffStateCacheById(msg.BuffState)?.BuffAfx);

    public void OnAddBuff(BattleBuffMessage msg)
    {
        if (GetBuffAFXParam(msg) is not { } sounds)
            return;
        BattleSound.Play(sounds.afx_main, Go, sounds.afx_main.loop);
        BattleSound.Play(sounds.afx_begin, Go);
    }

    public void OnRemoveBuff(BattleBuffMessage msg)
    {
        if (GetBuffAFXParam(msg) is not { } sounds)
            return;
        BattleSound.Stop(sounds.afx_main, Go);
        BattleSound.Play(sounds.afx_end, Go);
    }
}

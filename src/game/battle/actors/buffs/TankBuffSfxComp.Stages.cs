/*
 * Starts and ends the effect actors of a buff state, choosing the path by the state's sfx_type
 * together with the class of its record. buffSFXs holds the running effects of each state by
 * resource name, and sfxActors holds the ids that removeSfxActors must take out of the scene.
 * Three-stage looks advance in coroutines, stored by buff id so that stopCoroutine can cancel them
 * on recycling.
 */
namespace Korva.Game;

/// <summary>Starting and ending a state's look by its kind: a loop, a one-shot, or begin, loop and end stages.</summary>
public sealed partial class TankBuffSfxComp
{
    public void AddBuffSFX(BattleBuffMessage msg)
    {
        if (buffSFXs.ContainsKey(msg.BuffState))
            return;
        if (GetBuffSFXParam(msg) is not { } sfx)
            return;
        // Kind and record class must agree; a caster's record of another class matches no case and
        // shows nothing.
        switch (SfxType(msg), sfx)
        {
            case (BuffSFXDef.SIMPLE_LOOP, BuffSimpleSFX simple):
                AddSimpleLoopBuffSFX(msg, simple);
                break;
            case (BuffSFXDef.SIMPLE_ONCE, BuffSimpleSFX simple):
                AddSimpleOnceBuffSFX(msg, simple);
                break;
            case (BuffSFXDef.THREE_STAGES, BuffThreeStageSFX stages):
                AddThreeStagesBuffSFX(msg, stages);
                break;
        }
    }

    public void AddSimpleLoopBuffSFX(BattleBuffMessage msg, BuffSimpleSFX sfx)
    {
        var id = AddEffect(sfx.sfx_main);
        buffSFXs[msg.BuffState] = new() { [sfx.sfx_main ?? ""] = id };
        sfxActors.Add(id);
    }

    public void AddSimpleOnceBuffSFX(BattleBuffMessage msg, BuffSimpleSFX sfx)
    {
        // A one-shot destroys itself, so its id stays out of sfxActors. The callback clears the
        // state's entry, without which AddBuffSFX would refuse the state from then on.
        var id = AddEffect(sfx.sfx_main, autoDestroy: true, SafeAction.Wrap(this, () => RemoveSimpleOnceBuffSFX(msg, sfx)));
        buffSFXs[msg.BuffState] = new() { [sfx.sfx_main ?? ""] = id };
    }

    public void AddThreeStagesBuffSFX(BattleBuffMessage msg, BuffThreeStageSFX sfx)
    {
        var id = AddEffect(sfx.sfx_begin);
        buffSFXs[msg.BuffState] = new() { [sfx.sfx_begin ?? ""] = id };
        sfxActors.Add(id);
        startThreeStageCoroutine[msg.BuffId] = CoroutineMgr.RunCo(DoAddThreeeStagesBuffSFX(msg, sfx));
    }

    public IEnumerator<Wait> DoAddThreeeStagesBuffSFX(BattleBuffMessage msg, BuffThreeStageSFX sfx)
    {
        yield return Wait.Seconds(sfx.sfx_begin_time);
        // The buff may have ended during the wait. Its removal takes the state's entry away but
        // leaves this job running, so a missing entry means no loop may start.
        if (buffSFXs.TryGetValue(msg.BuffState, out var effects))
        {
            Drop(effects, sfx.sfx_begin);
            // A job from an earlier buff of the same state may have added the loop already; a
            // second would overwrite the first one's id.
            if (!effects.ContainsKey(sfx.sfx_loop ?? ""))
            {
                var loop = AddEffect(sfx.sfx_loop);
                effects[sfx.sfx_loop ?? ""] = loop;
                sfxActors.Add(loop);
            }
        }
        startThreeStageCoroutine.Remove(msg.BuffId);
    }

    public void RemoveBuffSFX(BattleBuffMessage msg)
    {
        if (!buffSFXs.ContainsKey(msg.BuffState))
            return;
        if (GetBuffSFXParam(msg) is not { } sfx)
            return;
        // SIMPLE_ONCE has no case here: a one-shot plays out even when its buff ends first.
        switch (SfxType(msg), sfx)
        {
            case (BuffSFXDef.SIMPLE_LOOP, BuffSimpleSFX simple):
                RemoveSimpleLoopBuffSFX(msg, simple);
                break;
            case (BuffSFXDef.THREE_STAGES, BuffThreeStageSFX stages):
                RemoveThreeStegesBUffSFX(msg, stages);
                break;
        }
    }

    public void RemoveSimpleLoopBuffSFX(BattleBuffMessage msg, BuffSimpleSFX sfx)
    {
        if (!buffSFXs.Remove(msg.BuffState, out var effects))
            return;
        if (effects.Remove(sfx.sfx_main ?? "", out var id))
        {
            sfxActors.Remove(id);
            // The loop is stopped over LoopStopTime rather than removed at once.
            Scene.GetActor(id)?.CompMgr.GetComp<CommonSfx>()?.Stop(LoopStopTime);
        }
    }

    public void RemoveThreeStegesBUffSFX(BattleBuffMessage msg, BuffThreeStageSFX sfx)
    {
        if (!buffSFXs.Remove(msg.BuffState, out var effects))
            return;
        // Either stage may be showing, and Drop ignores the one that is absent.
        Drop(effects, sfx.sfx_begin);
        Drop(effects, sfx.sfx_loop);
        // The end effect stays out of buffSFXs, so the state can start again while it plays.
        var end = AddEffect(sfx.sfx_end);
        sfxActors.Add(end);
        stopThreeStageCoroutine[msg.BuffId] = CoroutineMgr.RunCo(DoRemoveThreeStegesBUffSFX(msg.BuffId, end, sfx));
    }

    public void RemoveSimpleOnceBuffSFX(BattleBuffMessage msg, BuffSimpleSFX sfx)
    {
        if (!buffSFXs.TryGetValue(msg.BuffState, out var effects))
            return;
        effects.Remove(sfx.sfx_main ?? "");
        buffSFXs.Remove(msg.BuffState);
    }

    public IEnumerator<Wait> DoRemoveThreeStegesBUffSFX(int buffId, string actorId, BuffThreeStageSFX sfx)
    {
        yield return Wait.Seconds(sfx.sfx_end_time);
        Scene.RemoveActor(actorId);
        sfxActors.Remove(actorId);
        stopThreeStageCoroutine.Remove(buffId);
    }
}

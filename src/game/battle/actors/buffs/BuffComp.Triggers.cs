/*
 * Turns one change in the active buff set into its effects on the tank. AddBuff and RemoveBuff
 * update buffDic and buffCount before they call the triggers, which read both to tell a state's
 * first or last buff from a stacked one. Freezes go out as events, looks and sounds go to the
 * tank's other components, and both triggers end with the speed, which is summed afresh from the
 * whole active set.
 */
namespace Korva.Game;

/// <summary>What an addition or removal sets off: freezes, invisibility, the looks and sounds, and the speed.</summary>
public sealed partial class BuffComp
{
    public void TriggerAddBuff(BattleBuffMessage b)
    {
        if (IfFreezeBuff(b.BuffType))
        {
            var freeze = FreezeMessage(IfFreezeWeapon(b.BuffType), IfFreezeMove(b.BuffType), IfFreezeAbility(b.BuffType));
            if (freeze.FreezeWeapon)
                FreezeWeaponBuff = true;
            App.GameMgr.EventMgr.EmitEvent(new StartFreezeEvent(freeze));
        }
        if (b.BuffType == BuffDef.buff_invisible)
            InvisibleBuff = true;

        // The count already includes this buff, so 1 means the state has just begun; a second buff
        // of the state makes it 2 and starts no second look or sound.
        if (buffCount.GetValueOrDefault(b.BuffState) == 1)
        {
            Owner.CompMgr.GetComp<TankBuffSfxComp>()?.AddBuffSFX(b);
            if (OnLocalTank)
                Owner.CompMgr.GetComp<TankBuffAfxComp>()?.OnAddBuff(b);
        }
        CheckAndResetLerpSpeedRatioAndOffset(b.SkillId);
    }

    public void TriggerRemoveBuff(BattleBuffMessage b)
    {
        // The count is already lowered: with two buffs of a state, the first removal leaves 1 and
        // skips this block, the second leaves 0 and enters it.
        if (buffCount.TryGetValue(b.BuffState, out var count) && count == 0)
        {
            // Another state may freeze or hide the tank as well: only what no active buff still asks for ends.
            if (IfFreezeBuff(b.BuffType))
            {
                // The ended buff has left buffDic, so AnyActive sees only the others. If
                // buff_freeze ends while buff_disable_weapon runs, weapon is false but move and
                // ability are true, and the weapon stays frozen.
                var freeze = FreezeMessage(
                    IfFreezeWeapon(b.BuffType) && !AnyActive(IfFreezeWeapon),
                    IfFreezeMove(b.BuffType) && !AnyActive(IfFreezeMove),
                    IfFreezeAbility(b.BuffType) && !AnyActive(IfFreezeAbility));
                if (freeze.FreezeWeapon)
                    FreezeWeaponBuff = false;
                if (freeze.FreezeWeapon || freeze.FreezeMove || freeze.FreezeAbility)
                    App.GameMgr.EventMgr.EmitEvent(new StopFreezeEvent(freeze));
            }
            if (b.BuffType == BuffDef.buff_invisible)
                InvisibleBuff = AnyActive(static type => type == BuffDef.buff_invisible);

            Owner.CompMgr.GetComp<TankBuffSfxComp>()?.RemoveBuffSFX(b);
            if (OnLocalTank)
                Owner.CompMgr.GetComp<TankBuffAfxComp>()?.OnRemoveBuff(b);
        }
        CheckAndResetLerpSpeedRatioAndOffset(b.SkillId);
    }

    /// <summary>Recomputes the speed changes, but only for a buff that comes from one of the tank's own skills.</summary>
    public void CheckAndResetLerpSpeedRatioAndOffset(int skillId)
    {
        if (TankComp is not { } tank || entityComp is not { } entity)
            return;
        if (!tank.SkillCasterParams.SkillDescriptors.TryGetValue(skillId, out var descriptor))
            return;
        foreach (var param in descriptor.BuffParams)
        {
            if (param?.attType != BuffAttTypeDef.VELOCITY)
                continue;
            CalculateVelocityRatioAndOffset(out var ratio, out var offset);
            entity.LerpSpeedRatio = ratio;
            entity.LerpSpeedOffset = offset;
            // One velocity entry is enough, because the sums already cover every active buff.
            return;
        }
    }

    /// <summary>Sums the velocity changes of every active buff, whoever cast it.</summary>
    public void CalculateVelocityRatioAndOffset(out float ratio, out float offset)
    {
        // Starting from zero lets the speed return to normal once the last velocity buff is gone.
        ratio = 0;
        offset = 0;
        foreach (var buff in buffDic.Values)
        {
            var casterId = Stage.Model.GetCasterIdBySkillId(buff.SkillId);
            if (App.GameMgr.SceneMgr.GetActor(casterId)?.CompMgr.GetComp<TankComp>() is not { } caster)
                continue;
            if (!caster.SkillCasterParams.SkillDescriptors.TryGetValue(buff.SkillId, out var descriptor))
                continue;
            foreach (var param in descriptor.BuffParams)
            {
                if (param?.attType != BuffAttTypeDef.VELOCITY)
                    continue;
                // Stacked buffs each add their share: an ABSOLUTE 2 and two PERCENT 0.1 give
                // offset 2 and ratio 0.2.
                if (param.valueType == BuffValueTypeDef.ABSOLUTE)
                    offset += param.value;
                else if (param.valueType == BuffValueTypeDef.PERCENT)
                    ratio += param.value;
            }
        }
    }

    private BattleActorFreezeMessage FreezeMessage(bool weapon, bool move, bool ability) => new()
    {
        ActorId = OwnerActorId,
        FreezeWeapon = weapon,
        FreezeMove = move,
        FreezeAbility = ability,
    };
}

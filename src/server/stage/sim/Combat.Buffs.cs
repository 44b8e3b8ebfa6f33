using Korva.Game;

namespace Korva.Server.Stage;

public sealed partial class Combat
{
    public const string TargetSelf = "self";
    public const string TargetEnemy = "enemy";
    public const string TargetAlly = "ally";

    private const string DurationProperty = "duration";
    private const float DefaultDuration = 2;

    /// <summary>
    /// Puts a buff on a tank, unless a buff it has makes it immune. A buff of a state that is there already is renewed while
    /// the state's stack is full; a new state ends the states that it cancels.
    /// </summary>
    public ActiveBuff? AddBuff(TankActor tank, string typeId, string stateId, double duration, float value, string attribute, int casterId, int skillId)
    {
        if (!tank.Alive || duration <= 0)
            return null;

        var state = buff_states.dic.GetValueOrDefault(stateId);
        if (state != null && tank.Buffs.Exists(buff => buff.State?.immune_states.Contains(state.id) == true))
            return null;

        if (state != null)
        {
            foreach (var cancelled in tank.Buffs.FindAll(buff => buff.State != null && state.cancel_states.Contains(buff.State.id)))
                RemoveBuff(tank, cancelled);

            var same = tank.Buffs.FindAll(buff => buff.State == state);
            if (same.Count >= Math.Max(1, state.stack))
            {
                same[0].End = Math.Max(same[0].End, match.Time + duration);
                return same[0];
            }
        }

        var buff = new ActiveBuff(nextBuffId++, BuffKind.Of(typeId), state, casterId, skillId, match.Time, match.Time + duration, value)
        {
            Attribute = attribute,
        };
        tank.Buffs.Add(buff);
        match.Outbox.Update.BuffUpdate.Add(Wire(tank, buff, 0));
        return buff;
    }

    public void RemoveBuff(TankActor tank, ActiveBuff buff)
    {
        if (tank.Buffs.Remove(buff))
            match.Outbox.Update.BuffUpdate.Add(Wire(tank, buff, 1));
    }

    /// <summary>The buffs of a skill's level that go to <paramref name="target"/>, whose relation to the caster is <paramref name="relation"/>.</summary>
    public void ApplySkillBuffs(SkillSlot skill, TankActor caster, TankActor target, string relation)
    {
        var level = skill.Level;
        for (int i = 0; i < level.buff_type.Length; i++)
        {
            if (At(level.buff_target, i, TargetEnemy) != relation)
                continue;

            float chance = At(level.buff_chance, i, 1f);
            if (chance < 1 && match.Random.NextDouble() >= chance)
                continue;

            var param = GameJson.Read<PropChangeBuffParam>(At(level.buff_params, i, "{}")) ?? new PropChangeBuffParam();
            // A percent change is written as a fraction of the base, 0.3 for 30 %, which is how the client reads it too.
            float value = param.value;
            float duration = At(level.buff_state_duration, i, 0f);
            AddBuff(target, level.buff_type[i], At(level.buff_state, i, ""), duration > 0 ? duration : skill.Property(DurationProperty, DefaultDuration),
                value, param.attType ?? "", caster.ActorId, skill.Id);
        }
    }

    private void TickBuffs(TankActor tank)
    {
        for (int i = tank.Buffs.Count - 1; i >= 0 && i < tank.Buffs.Count; i--)
        {
            var buff = tank.Buffs[i];
            if (match.Time >= buff.End)
            {
                RemoveBuff(tank, buff);
                continue;
            }

            if (match.Time >= buff.NextTick)
            {
                buff.NextTick += 1;
                buff.Kind.Tick(match, tank, buff);
            }
        }
    }

    private static proto.ActorBuffUpdate Wire(TankActor tank, ActiveBuff buff, int inputOutput) => new()
    {
        BuffId = buff.Id,
        InputOutput = inputOutput,
        BuffState = buff.StateNum,
        ActorId = tank.ActorId,
        CasterId = buff.CasterId,
        SkillId = buff.SkillId,
        BuffType = buff_types.dic.GetValueOrDefault(buff.Kind.TypeId)?.num_id ?? 0,
    };

    private static T At<T>(T[] values, int index, T fallback) => index < values.Length ? values[index] : fallback;
}

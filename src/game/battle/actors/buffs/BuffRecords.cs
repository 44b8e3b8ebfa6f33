namespace Korva.Game;

/// <summary>Finds the look or sounds of a buff state: the casting skill's own, else the game data's.</summary>
public static class BuffRecords
{
    /// <summary>The game data's record is kept in the cache, unless the caster's skill named the state without a record.</summary>
    public static T? Find<T, TBase>(BattleBuffMessage msg, Func<BattleSkillCasterParams, Dictionary<string, TBase?>> ofCaster,
        Dictionary<string, T> cache, Func<T?> fromData)
        where T : class, TBase
        where TBase : class
    {
        var casterHadKey = false;
        if (UtilHelper.GetCasterPlayerComp(msg.CastActorId)?.SkillCasterParams is { } caster
            && ofCaster(caster).TryGetValue(msg.BuffState, out var fromSkill))
        {
            if (fromSkill is T record)
                return record;
            casterHadKey = true;
        }
        if (cache.TryGetValue(msg.BuffState, out var cached))
            return cached;
        var result = fromData();
        if (!casterHadKey && result is not null)
            cache.TryAdd(msg.BuffState, result);
        return result;
    }
}

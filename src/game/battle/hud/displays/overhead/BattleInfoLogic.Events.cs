/*
 * Adds and removes the overlay's summon, boss and tower widgets as battle events arrive, through
 * handlers that OnRootLoaded registers and OnDestroy unregisters. Each kind sits in a dictionary,
 * for lookup by id, and in a list, which the update walks, so both must change together. Removed
 * summons and towers are released, while bosses return to a pool.
 */
namespace Korva.Game;

public sealed partial class BattleInfoLogic
{
    private void OnAddSkillSummonInfo(Event e)
    {
        // The id checks run before Copy, so a null or repeated id leaves no stray clone in the
        // container.
        if (e is not AddSkillSummonInfoEvent add || add.id is null || skillSummonInfoDic.ContainsKey(add.id)
            || Copy(skillSummonInfoPrefab, conSkillSummonInfo) is not { } widget)
            return;
        var item = new BattleSkillSummonInfoItem(widget, add.id, conTxt, conBuff, conDmg, buffInfoPool, damageInfoPool);
        skillSummonInfoDic[add.id] = item;
        skillSummonInfoItems.Add(item);
    }

    private void OnRemoveSkillSummonInfo(Event e)
    {
        if (e is not RemoveSkillSummonInfoEvent remove || remove.id is null || !skillSummonInfoDic.Remove(remove.id, out var item))
            return;
        item.Release();
        skillSummonInfoItems.Remove(item);
    }

    private void OnAddBossInfo(Event e)
    {
        if (e is not AddBossInfoEvent add || bossInfoDic.ContainsKey(add.ActorId)
            || App.GameMgr.SceneMgr.GetActor(add.ActorId)?.CompMgr.GetComp<TankComp>() is not { } boss)
            return;
        // In SURVIVE mode BuildWidgets has stocked this pool; an item not yet Inited needs a
        // widget copied for it.
        var item = App.GameMgr.SceneMgr.Pool.Get<BossCompInfoItem>(BossPoolKey);
        if (item.Inited)
            item.RefreshData(boss);
        else if (Copy(bossInfoPrefab, conPlayerInfo) is { } widget)
            item.RefreshData(widget, boss, conTxt, conBuff, conDmg, buffInfoPool, damageInfoPool);
        else
            return;
        bossInfoDic[add.ActorId] = item;
        bossInfoItems.Add(item);
    }

    private void OnRemoveBossInfo(Event e)
    {
        if (e is not BossDeadEvent dead || !bossInfoDic.Remove(dead.ActorId, out var item))
            return;
        bossInfoItems.Remove(item);
        // Not released, so the next boss can take it over through RefreshData.
        App.GameMgr.SceneMgr.Pool.Put(item, BossPoolKey);
    }

    private void OnBattleInfos(Event e)
    {
        if (e is not BattleInfoEvent info || Owner?.Root is not { } root)
            return;
        if (!info.Anim)
            root.Active = info.Show;
        else
            root.Part<Animator>("")?.SetTrigger(info.Show ? SHOW : HIDE);
    }

    private void OnRemoveTowerInfo(Event e)
    {
        // Bases share this dictionary, keyed by actor id; an unknown or repeated id does nothing.
        if (e is not RemoveTowerEvent remove || !baseInfoDic.Remove(remove.actorId, out var item))
            return;
        baseInfoItems.Remove(item);
        item.Release();
    }
}

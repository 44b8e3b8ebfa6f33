/*
 * Connects two sources to UserEconomyModel: pushed level-up messages and resource changes in the
 * inventory. Both handlers are registered in OnStart and removed in OnDestroy. A level-up only
 * fills LevelUpData, whose setter reports and announces it; the player's level itself comes from
 * the experience total that arrives with the resources.
 */
using proto;

namespace Korva.Game;

/// <summary>Records the player's level-ups and feeds the inventory's resources into the economy model.</summary>
public sealed class EconomyController : Controller
{
    public const string RESOURCE_TYPE = RedeemerDef.Type.Resource;

    public override string ID => "EconomyController";

    public override void OnStart()
    {
        base.OnStart();
        App.GameMgr.GetService<PushService>()?.Router.RegisterMsgHandler(Opcode.SC_USER_LEVEL_UP, OnSCUserLevelUp);
        App.GameMgr.EventMgr.RegisterHandler(InventoryController.ChangedEventName(RESOURCE_TYPE), OnRedeemerChanged);
    }

    public override void OnDestroy()
    {
        // At shutdown the App instance may be gone, and GameMgr with it, so unregistering is
        // skipped; base.OnDestroy runs either way.
        if (App.Instance is not null)
        {
            App.GameMgr.GetService<PushService>()?.Router.UnRegisterMsgHandler(Opcode.SC_USER_LEVEL_UP, OnSCUserLevelUp);
            App.GameMgr.EventMgr.UnRegisterHandler(InventoryController.ChangedEventName(RESOURCE_TYPE), OnRedeemerChanged);
        }
        base.OnDestroy();
    }

    /// <summary>Each level-up in turn becomes the pending one, so every level is reported and the last stays.</summary>
    public void OnUserLevelUp(IReadOnlyList<UserLevelUp>? levelups)
    {
        if (levelups is null || levelups.Count == 0 || App.GameMgr.GetModel<UserEconomyModel>() is not { } economy)
            return;
        foreach (var levelup in levelups)
        {
            Logger.LogMsg("user levelup:" + levelup.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            economy.LevelUpData = levelup;
        }
    }

    public void ResetLevelUpData()
    {
        // The setter stores null without reporting or announcing anything.
        if (App.GameMgr.GetModel<UserEconomyModel>() is { } economy)
            economy.LevelUpData = null;
    }

    private void OnSCUserLevelUp(StreamMsgRouter router, StreamMsg msg)
    {
        Logger.LogMsg("OnSCUserLevelUp");
        OnUserLevelUp(msg.PbValueOrEmpty<SCUserLevelUp>().Levelups);
    }

    /// <summary>
    /// An event of another kind gives a null list, which the model ignores.
    /// </summary>
    private void OnRedeemerChanged(Event e) =>
        App.Model<UserEconomyModel>().FilterAndUpdateRedeemers((e as GeneralEvent)?.Body<List<RedeemerData>>());
}

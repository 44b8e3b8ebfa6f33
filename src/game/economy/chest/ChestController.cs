using proto;

namespace Korva.Game;

/// <summary>
/// The chest slots' requests and their results, and <see cref="SetChest"/>, the one way into the opening show for a
/// box from any source.
/// </summary>
public sealed class ChestController : Controller
{
    public const string FRAME_ID = "ui_open_chest";

    public override string ID => "ChestController";

    private static ChestModel Model => App.Model<ChestModel>();

    public override void OnStart()
    {
        base.OnStart();
        var remind = App.Model<LoginModel>().LoginData?.UserSetting?.OpenChest == "y";
        App.GameMgr.GetService<PushNotificationService>()?.Events.InitOpenChestNotifications(remind);
        ApplyConfig();
    }

    /// <summary>The advert chances and the diamond rate come with the game's tuning; without its chest section both stay 0.</summary>
    private static void ApplyConfig()
    {
        if (KVConfTable.Conf.chest_conf is { } conf)
            Model.SetChestConfig(conf.watch_ad_limit, conf.sec_per_diamond);
    }

    public void GetChestList(HttpRouter.HttpHandler? handler) =>
        App.HttpMgr.Router.GetEmpty(Routes.Chest.UserData, BackgroundRequest.Chain(OnChestList, handler));

    public void StartToUnlockChest(string chestId, HttpRouter.HttpHandler? handler) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Chest.Unlock, new UnlockChestReq { ChestId = chestId }, BackgroundRequest.Chain(OnUnlocked, handler));

    public void OpenChest(string chestId, ChestModel.ChestOpenType type, int unitPrice, int cost, HttpRouter.HttpHandler? handler) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Chest.Open,
            new OpenChestReq { ChestId = chestId, Type = (int)type, UnitPrice = unitPrice, Cost = cost },
            BackgroundRequest.Chain(OnOpened, handler));

    /// <summary>Hands a box and what it gave to the opening show, which queues it behind a show that is running.</summary>
    public static void SetChest(string boxId, string? purchaseChestId, IReadOnlyList<RedeemerData>? originRewards,
        Action? closeCallback, bool forbidBack, bool isHonorChest)
    {
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        if (frames.GetFrame(FRAME_ID) is not { Logic: OpenChestFrameLogic show } frame)
        {
            // Without the show the resources it would have added are read from the server instead; a close
            // callback waits for a show that can run it.
            Logger.LogWarning("no chest show to open " + boxId);
            App.Controller<InventoryController>().SyncResource();
            return;
        }
        show.CloseCallback = closeCallback;
        if (frame.FrameInfo is { } info)
            info.BackwardForbidden = forbidBack;
        if (frame.State is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded)
            frames.Open(FRAME_ID);
        show.SetData(redeemers.GetById(boxId)?.prefab ?? "", purchaseChestId ?? "", originRewards, isHonorChest);
    }

    /// <summary>The rewards of an opening reply, for the show.</summary>
    public static List<RedeemerData> ObtainedOf(OpenChestRes? res) =>
        RedeemerDataHelper.ParseRedeemerDataList(RedeemerDataHelper.MergeObtainedRedeemers(res?.Base?.Trades));

    private static void OnChestList(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<ChestUserDataRes>() is not { } reply)
            return;
        ApplyConfig();
        UserController.OnRefreshBaseProperty(reply.Base);
        Model.SetUserData(reply);
    }

    private static void OnUnlocked(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<UnlockChestRes>() is not { } reply)
        {
            RereadIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        UserController.OnRefreshBaseProperty(reply.Base);
        Model.UpdateChestEndTime(reply);
    }

    private static void OnOpened(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<OpenChestRes>() is not { } reply)
        {
            if (res.ErrorCode == Errcode.WERR_CHEST_CONFIG_EXPIRED)
                RefreshRankBattleConfig();
            InventoryController.ResyncIfLost(res);
            RereadIfLost(res);
            return;
        }
        Model.DeleteChest(reply.ChestId);
        var trades = reply.Base?.Trades;
        if (RedeemerDataHelper.MergeObtainedRedeemers(trades) is null)
        {
            UserController.OnRefreshBaseProperty(reply.Base);
            return;
        }
        foreach (var spent in RedeemerDataHelper.MergeSpentRedeemers(trades) ?? [])
            App.Controller<InventoryController>().AddRedeemerManually(new RedeemerData(spent.Id, -spent.Quantity));
        // Gold and diamonds reach the inventory from the show, as its cards fly to the top bar.
        UserController.Instance.UpdateUserPropertyExceptResource(reply.Base);
    }

    /// <summary>A reply lost on the way leaves the slots unknown, so they are read again from the server.</summary>
    private static void RereadIfLost(HttpResponse res)
    {
        if (res.ErrorCode is HttpResponse.ERR_NETWORK or HttpResponse.ERR_RESPONSE)
            App.Controller<ChestController>().GetChestList(null);
    }

    /// <summary>
    /// The server's rates changed: the ranked package is asked of the server again and its own change handler applies
    /// it. The copy that came with the login is never taken instead, as it is older than any refresh since.
    /// </summary>
    private static void RefreshRankBattleConfig()
    {
        if (App.GameMgr.GetService<MetadataService>() is { } metadata)
            metadata.RefreshMetadata(RankBattleModel.RANK_BATTLE_METADATA_NAME, false, null);
        else
            Logger.LogWarning("no metadata service to refresh " + RankBattleModel.RANK_BATTLE_METADATA_NAME);
    }
}

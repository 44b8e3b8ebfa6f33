/*
 * Handles two quest tasks: sending a paid lucky draw and showing a banner for pushed quest
 * completions. OnStart caches the quest model and registers the push handler, so LuckyDraw does
 * nothing before it. Banners appear on the next frame, or for tank unlock quests after
 * TankUnlockedEvent.
 */
using proto;

namespace Korva.Game;

/// <summary>Sends the lucky draw and announces each completed quest that the server pushes.</summary>
public sealed class QuestController : Controller
{
    public const string TankUnlockedEvent = "tank_unlocked";
    private const string TankUnlockType = "tank_unlock";

    private QuestModel? _questModel;

    public override string ID => "QuestController";

    public override void OnStart()
    {
        base.OnStart();
        _questModel = App.GameMgr.GetModel<QuestModel>();
        App.GameMgr.GetService<PushService>()?.Router.RegisterMsgHandler(Opcode.SC_QUEST_COMPLETE, OnQuestComplete);
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            App.GameMgr.GetService<PushService>()?.Router.UnRegisterMsgHandler(Opcode.SC_QUEST_COMPLETE, OnQuestComplete);
        base.OnDestroy();
    }

    /// <summary>One draw, sent only when there is a draw to make and the chips to pay for it; the handler hears every reply.</summary>
    public void LuckyDraw(HttpRouter.HttpHandler? handler)
    {
        if (_questModel?.GetLuckyDraw() is not { } draw)
            return;
        // Having no chips record counts as too few, as does 40 against a price of 50. The handler
        // is not called on this path, because no request is sent.
        if (UserInventoryHelper.GetRedeemerInventory(RedeemerDef.ID.Chip) is not { } chips || chips.Quantity < draw.chip_price)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_QUEST_LUCKY_DRAW_TOAST_NOT_ENOUGH_CHIPS"));
            return;
        }
        App.HttpMgr.Router.PostEmpty(Routes.Quest.LuckyDraw, handler);
    }

    private void OnQuestComplete(StreamMsgRouter router, StreamMsg msg)
    {
        var id = msg.PbValueOrEmpty<QuestCompleteQuestRes>().QuestID;
        Logger.LogMsg("complete non-battle quest:" + id);
        // The one-time handler holds this quest's id until the unlock event arrives; an id without
        // a row shows its banner without waiting.
        if (quest.GetById(id)?.type == TankUnlockType)
            App.GameMgr.EventMgr.Once(TankUnlockedEvent, _ => ShowBanner(id));
        else
            ShowBanner(id);
    }

    private static void ShowBanner(string id) => CoroutineMgr.NextFrame(() => TopMessageLogic.ShowQuest(id));
}

/*
 * Runs the home screen's lucky draw up to the start of the spin. FindLuckyDraw must bind the nodes
 * before the other methods use them; UpdateQuest then sets the price and fills the strip. A press
 * on the button requests a draw, and its reply is stored while luckyDrawAnimStarted lets
 * PlayLuckyDrawAnim move the strip on each update. OnLuckyDrawAnimEnd consumes that reply and
 * calls UpdateQuest for the next draw.
 */
using proto;

namespace Korva.Game;

public sealed partial class HomeFrameLogic
{
    private const string LuckyDrawPath = "left_container/QuestRewards";
    private const string RedeemButtonPath = LuckyDrawPath + "/RedeemButton";
    private const int RewardPause = 1000;

    private readonly int luckyDrawGroups = luckyDrawGroups;
    /// <summary>
    /// Multiplied by the prize count, this gives the slots needed to reach full speed: 0.5 with 8
    /// prizes makes 4.
    /// </summary>
    private readonly float factorVmax = factorVmax;
    private bool luckyDrawAnimStarted;
    private List<RedeemerData>? luckyDrawPrizeList;
    private float slotWidth;
    private float viewPortWidth;
    private UIRedeemerIcon? lastSelectedIcon;
    /// <summary>
    /// Held from the reply until OnLuckyDrawAnimEnd sets it back to null, so that one reply is
    /// applied once.
    /// </summary>
    private QuestLuckyDrawRes? _luckyDrawRes;
    private UiRect strip = null!;
    private Node slotItem = null!;
    private UiRect viewport = null!;
    private Node questionMark = null!;
    private Timer dayCountdown = null!;
    private PriceButton priceButton = null!;

    public bool LuckyDrawAnimStarted => luckyDrawAnimStarted;

    public IReadOnlyList<RedeemerData>? LuckyDrawPrizeList => luckyDrawPrizeList;

    /// <summary>
    /// Centres child 1 of the strip, whose middle lies 1.5 slots along: a viewport of 500 and slots
    /// of 100 give 100, and 100 + 150 = 250.
    /// </summary>
    private float StartPosition => viewPortWidth / 2 - 1.5f * slotWidth;

    private void FindLuckyDraw()
    {
        strip = Require<UiRect>(LuckyDrawPath + "/SlotArea/ScrollView/Viewport/Content");
        slotItem = Require(LuckyDrawPath + "/SlotArea/ScrollView/Viewport/SlotItem");
        viewport = Require<UiRect>(LuckyDrawPath + "/SlotArea/ScrollView/Viewport");
        questionMark = Require(LuckyDrawPath + "/SlotArea/QuestionMark");
        dayCountdown = Require<Timer>(LuckyDrawPath + "/Info/CountdownTimer");
        priceButton = Require<PriceButton>(RedeemButtonPath);
    }

    /// <summary>Counts down to the end of the server day, and starts again for the next one.</summary>
    public void UpdateQuestCountdown()
    {
        var time = App.Service<ServerTimeService>();
        dayCountdown.SetFormat(LocLangService.GetLocString("ID_QUEST_LUCKY_DRAW_COUNTDOWN"));
        dayCountdown.SetCountDownEndCallback(UpdateQuestCountdown);
        // The extra 1 puts the callback past the day's end, so that GetEndOfDay can then give the
        // next one.
        dayCountdown.SetCountDownAndStart(time.GetEndOfDay() + 1, "");
    }

    /// <summary>The price of the coming draw and its prizes on the strip; without a draw the button costs nothing and cannot be pressed.</summary>
    public void UpdateQuest()
    {
        var label = LocLangService.GetLocString("ID_QUEST_LUCKY_DRAW_BTN_REDEEM");
        var model = App.Model<QuestModel>();
        if (model.GetLuckyDraw() is { } draw)
        {
            priceButton.SetData(label, new RedeemerData(RedeemerDef.ID.Chip, draw.chip_price));
            priceButton.SetInteractable(true);
            InitLuckyDraw(model.GetLuckyDrawPrizes());
        }
        else
        {
            priceButton.SetData(label, new RedeemerData(RedeemerDef.ID.Chip, 0));
            priceButton.SetInteractable(false);
        }
    }

    /// <summary>Builds the strip of prizes, repeated along it, or keeps it when it shows these prizes already, and puts it at its start.</summary>
    public void InitLuckyDraw(List<RedeemerData> prizes)
    {
        if (strip is null || slotItem is null)
            return;
        // Comparing the counts first keeps prizes[i] in range; the IDs must then match in the same
        // order.
        var rebuild = luckyDrawPrizeList is null || luckyDrawPrizeList.Count != prizes.Count
            || luckyDrawPrizeList.Where((prize, i) => prize.ID != prizes[i].ID).Any();
        if (rebuild)
        {
            luckyDrawPrizeList = prizes;
            questionMark.Active = false;
            foreach (var child in strip.Node.Children.ToArray())
                child.Destroy();
            // With 5 prizes and 4 groups this makes 20 slots, and slot 7 shows prize 2. An empty
            // list skips the loop, so the modulo never meets a zero.
            for (var i = 0; i < prizes.Count * luckyDrawGroups; i++)
            {
                var slot = slotItem.Clone(strip.Node);
                slot.Active = true;
                var prize = prizes[i % prizes.Count];
                slot.Require<UIRedeemerIcon>("RedeemerIcon").SetRedeemerData(prize);
                if (slot.Part<Label>("RedeemerIcon/Quantity") is { } quantity)
                    quantity.Text = "x" + prize.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else if (lastSelectedIcon is not null && !lastSelectedIcon.IsDestroyed)
            lastSelectedIcon.ShowBgEffect = false;
        // Both widths must be read before the strip is placed, as StartPosition is worked out from
        // them.
        slotWidth = slotItem.Require<UiRect>().Size.X;
        viewPortWidth = viewport.Size.X;
        strip.AnchoredPosition = new Vector2(StartPosition, 0);
    }

    public void OnRedeemBtnClicked()
    {
        if (luckyDrawPrizeList is null)
            return;
        _luckyDrawRes = null;
        App.Controller<QuestController>().LuckyDraw(OnLuckyDrawReply);
    }

    private void OnLuckyDrawReply(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res, out QuestLuckyDrawRes? reply))
            return;
        _luckyDrawRes = reply;
        // Only the spends are booked here; the prize waits for OnLuckyDrawAnimEnd, so that it does
        // not show before the strip stops.
        StoreController.UpdateSpends(_luckyDrawRes.Base?.Trades);
        // The spin measures its travel from StartPosition, so a strip still resting on the last
        // prize has to go back first.
        if (strip is not null)
            strip.AnchoredPosition = new Vector2(StartPosition, 0);
        luckyDrawAnimStarted = true;
        priceButton.SetInteractable(false);
        App.View<BlockScreenView>().BlockScreen(false);
    }
}

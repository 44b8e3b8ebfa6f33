using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>
/// One subscription as the store page and the home popup show it: its title, label and discount, the two rewards of
/// each day, the price on its buttons and whether it runs, with the days it has left.
/// </summary>
public sealed class SubscriptionCard
{
    private const int ShownRewards = 2;

    private SubscriptionCard(Node root, StoreConfItem item, StoreGoods goods, redeemers row, SubscriptionEffect? effect)
    {
        (Root, Item, Goods, Row, Effect) = (root, item, goods, row, effect);
        RedeemerIcon = root.Require<UIRedeemerIcon>("RedeemerIcon");
        Subscribe = root.Require<Button>("BottomButtons/SubscribeBtn");
        Renew = root.Require<Button>("BottomButtons/RenewBtn");
        Claim = root.Require<Button>("BottomButtons/ClaimBtn");
        ValidTitle = root.Require("ValidDays/Title");
        ValidDays = root.Require<Label>("ValidDays/Days");
        Invalid = root.Require<Label>("ValidDays/Invalid");
    }

    public Node Root { get; }

    public StoreConfItem Item { get; }

    public StoreGoods Goods { get; }

    /// <summary>The subscription's redeemers row: its id is what the player holds and claims.</summary>
    public redeemers Row { get; }

    public SubscriptionEffect? Effect { get; }

    public UIRedeemerIcon RedeemerIcon { get; }

    public Button Subscribe { get; }

    public Button Renew { get; }

    public Button Claim { get; }

    public Node ValidTitle { get; }

    public Label ValidDays { get; }

    public Label Invalid { get; }

    private static ServerTimeService Time => App.Service<ServerTimeService>();

    /// <summary>The card of an item whose goods are a subscription, drawn under <paramref name="root"/>; none for anything else.</summary>
    public static SubscriptionCard? Build(Node root, Node? titleRoot, StoreConfItem item)
    {
        if (App.Model<StoreGoodsModel>().GetItem(item.GoodsID) is not { Redeemers.Count: > 0 } goods
            || redeemers.GetById(goods.Redeemers[0].Id) is not { } row)
            return null;
        var card = new SubscriptionCard(root, item, goods, row, SubscriptionModel.GetEffect(row.id));
        card.Fill(titleRoot ?? root);
        return card;
    }

    /// <summary>Whether the player's subscription runs now: it exists and ends later than now.</summary>
    public UserSubscription? Running()
    {
        var record = App.Model<SubscriptionModel>().GetSubscription(Row.id);
        return record is not null && record.EndAt > Time.CurrentTimestamp ? record : null;
    }

    /// <summary>Shows the days left of a running subscription, or its length and the subscribe button when it does not run.</summary>
    public void ShowState(bool offerRenewal)
    {
        Subscribe.Node.Active = false;
        Renew.Node.Active = false;
        Claim.Node.Active = false;
        ValidTitle.Active = false;
        ValidDays.Node.Active = false;
        Invalid.Node.Active = false;
        if (Running() is not { } record)
        {
            Subscribe.Node.Active = true;
            Invalid.Node.Active = true;
            Invalid.Text = LocLangService.GetLocFormatString("ID_STORE_SUBSCRIPTION_NOT_VALID", Effect?.DurationDays ?? 0);
            return;
        }
        var now = Time.CurrentTimestamp;
        if (offerRenewal && record.EndAt - (Effect?.RenewDays ?? 0) * StoreCalendar.SecondsOfDay < now)
            Renew.Node.Active = true;
        ShowDaysLeft(record);
        Claim.Node.Active = true;
        SetClaimable(record.ClaimAt < Time.GetBeginningOfDay());
    }

    public void ShowDaysLeft(UserSubscription record)
    {
        ValidTitle.Active = true;
        ValidDays.Node.Active = true;
        Invalid.Node.Active = false;
        ValidDays.Text = LocLangService.GetLocFormatString("ID_STORE_SUBSCRIPTION_DAY",
                SubscriptionModel.DaysLeft(record.EndAt, Time.GetBeginningOfDay()));
    }

    public void SetClaimable(bool claimable)
    {
        Claim.Interactable = claimable;
        // A claimed button fades, so that it reads as done.
        if (Claim.Node.Get<CanvasGroup>() is { } group)
            group.Alpha = claimable ? 1 : 0.6f;
        Claim.Node.Part<Label>("IconText/Text")?.Text = LocLangService.GetLocString(claimable ? "ID_COMMON_CLAIM" : "ID_SYSMAIL_CLAIMED");
    }

    /// <summary>Where on the screen a part of the card is, for the rewards to fly from.</summary>
    public static Vector3 ScreenOf(Node? node) => node is null ? Vector3.Zero : new Vector3(Canvas.ScreenPointOf(node), 0);

    /// <summary>
    /// Subscribes, or renews a running subscription, through the store's purchase; once it is bought the subscribe or
    /// renew button goes and the days left show when the new list of subscriptions has come.
    /// </summary>
    public void Purchase(bool renewing, string goneLog)
    {
        if (App.Model<StoreModel>().IsItemSoldOut(Item) == true)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_ITEM_SOLD_OUT_TOAST"));
            return;
        }
        StoreController.Instance.BuyItemWithConfirm(Item, ScreenOf(RedeemerIcon.Node), () =>
        {
            if (Root.IsDestroyed)
            {
                Logger.LogError(goneLog);
                return;
            }
            if (renewing)
                Renew.Node.Active = false;
            else
            {
                Subscribe.Node.Active = false;
                Claim.Node.Active = true;
            }
            SubscriptionController.Instance.GetSubscriptions((_, res) =>
            {
                if (res.OK && !Root.IsDestroyed && App.Model<SubscriptionModel>().GetSubscription(Row.id) is { } record)
                    ShowDaysLeft(record);
            });
        });
    }

    /// <summary>Claims today's reward and shows it flying from the claim button; the button stays claimed for the visit.</summary>
    public void ClaimToday()
    {
        var from = ScreenOf(Claim.Node);
        SubscriptionController.Instance.Claim(Row.id, (_, res) =>
        {
            if (res.Reply<ClaimSubscriptionRes>() is not { } reply)
                return;
            if (Root.IsDestroyed)
            {
                Logger.LogError("root is null");
                return;
            }
            SetClaimable(false);
            StoreController.Instance.OnPlayerGetNewRedeemers([new RedeemerData(Row.id, 1)], reply.Base, "", from);
            SubscriptionController.Instance.GetSubscriptions();
        });
    }

    private void Fill(Node titleRoot)
    {
        var price = StoreModel.GetPriceButtonSalePrice(Item) ?? StoreModel.GetPriceButtonPrice(Item);
        var priceText = price?.GetValueOrDefault(StoreModel.PriceText) ?? "";
        Subscribe.Node.Part<Label>("IconText/Text")?.Text = LocLangService.GetLocFormatString("ID_STORE_SUBSCRIPTION_BTN_SUBSCRIBE", priceText);
        Renew.Node.Part<Label>("IconText/Text")?.Text = LocLangService.GetLocFormatString("ID_STORE_SUBSCRIPTION_BTN_RENEW", priceText);
        titleRoot.Part<Label>("Title/Text")?.Text = !string.IsNullOrEmpty(Goods.Title) ? Goods.Title : Texts.Of(Row.title);
        Root.Part<Label>("Label/Text")?.Text = Item.Label;
        Root.Part<Label>("Discount/Text")?.Text = LocLangService.GetLocFormatString("ID_STORE_OFFER_DISCOUNT", Effect?.Discount ?? 0);
        Root.Part("Discount")?.Active = Effect is { Discount: > 0 };
        var rewards = Effect?.Content ?? [];
        for (var i = 0; i < Math.Min(rewards.Count, ShownRewards); i++)
        {
            var suffix = i == 0 ? "" : " (" + i + ")";
            var reward = new RedeemerData(rewards[i].Id, rewards[i].Q);
            if (Root.Part<UIRedeemerIcon>("RedeemerIcon" + suffix) is { } icon)
            {
                icon.SetRedeemerData(reward);
                icon.ShowBgEffect = Item.IsShowBgEffect;
                icon.SetAssetName(Goods.Icon);
            }
            Root.Part<KorvaImage>("Quantity" + suffix + "/Icon")?.SetAssetName(reward.Config?.icon_mini);
            Root.Part<Label>("Quantity" + suffix + "/Amount")?.Text = reward.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/*
 * Draws one FriendGift in a pooled row and claims it on a click. Find looks up the parts and
 * registers for the claim-all event, and Refill fills the parts from Data. A single claim goes
 * through FriendController.ClaimGift, whose own handler updates the model before this row shows
 * the rewards. A claim of all gifts reaches the row as an event, and the model's ClaimAllIds tells
 * whether its gift was among them.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the gift list: who sent it, what it holds, and the button that claims it.</summary>
public sealed class FriendGiftInfoItem : ListRow<FriendGift>
{
    /// <summary>
    /// Set once Find has registered the handler, so a row destroyed before that does not try to
    /// remove it.
    /// </summary>
    private bool listening;
    private Node? content;
    private PlayerPortrait? portrait;
    private Label? playerName;
    private KorvaPoolImage? countryImg;
    private Label? clanName;
    private KorvaImage? clanBadge;
    private Label? giftMsg;
    private KorvaPoolImage? redeemerIcon;
    private Label? redeemerAmount;
    private Button? acceptButton;

    private static FriendModel Model => App.Model<FriendModel>();

    protected override void Find()
    {
        content = Node.Part("content");
        portrait = Node.Part<PlayerPortrait>("content/Portrait");
        Bind("content/Portrait", OnPortraitClicked);
        playerName = Node.Part<Label>("content/PlayerName");
        countryImg = Node.Part<KorvaPoolImage>("content/CountryImg");
        clanName = Node.Part<Label>("content/ClanName");
        clanBadge = Node.Part<KorvaImage>("content/ClanBadge");
        giftMsg = Node.Part<Label>("content/GiftSection/GiftMsg");
        redeemerIcon = Node.Part<KorvaPoolImage>("content/GiftSection/RedeemerIcon");
        redeemerAmount = Node.Part<Label>("content/GiftSection/RedeemerAmount");
        acceptButton = Bind("content/AcceptButton", OnClaimGiftClicked);
        Model.EventMgr.RegisterHandler(FriendModel.AfterClaimAllGift.Name, AfterClaimAllHandler);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening && App.Instance is not null)
            App.GameMgrOrNull?.GetModel<FriendModel>()?.EventMgr.UnRegisterHandler(FriendModel.AfterClaimAllGift.Name, AfterClaimAllHandler);
        base.OnDestroy();
    }

    protected override void Refill()
    {
        var gift = Data;
        // The null gift is the blank last row made by WithEmptyEntry; its content hides while the
        // row's own node is left as it is.
        content?.Active = gift is not null;
        if (gift is null)
            return;
        portrait?.SetPortrait(gift.Pic, gift.Avatar, gift.PicFrame);
        countryImg?.SetAssetName(CountryCode.GetFlagIcon(gift.Flag));
        SetText(playerName, gift.NickName);
        SetText(clanName, gift.ClanName.Length > 0 ? gift.ClanName : LocLangService.GetLocString("ID_USER_PROFILE_NO_ALLIANCE"));
        ShowPicture(clanBadge, gift.ClanBadge);
        SetText(giftMsg, LocLangService.GetLocString("ID_FRIEND_SYSTEM_SEND_GIFT_MESSAGE"));
        // A pooled row shows no icon or amount of an earlier gift: an item that the table lacks, or none, shows none.
        var first = gift.Attachment.FirstOrDefault();
        redeemerIcon?.SetAssetName(first is null ? "" : redeemers.GetById(first.Id)?.icon_small ?? "");
        SetText(redeemerAmount, first is null ? "" : "X" + first.Quantity.ToString(CultureInfo.InvariantCulture));
        // The comparison with true also lets a null list through: without a claim-all result the
        // button goes on. A gift in the list leaves the button as it was.
        if (acceptButton is not null && Model.ClaimAllIds?.Contains(gift.ID) != true)
            acceptButton.Interactable = true;
    }

    private void OnPortraitClicked()
    {
        if (Data is { } gift)
            PlayerInfoPopupFrameLogic.Open(gift.Sender, "", null);
    }

    private void OnClaimGiftClicked()
    {
        // Gift and button are captured at the click, since the pooled row may hold another gift
        // when the reply comes.
        if (Data is not { } gift || acceptButton is not { } button)
            return;
        App.Controller<FriendController>().ClaimGift(gift.ID, (_, res) =>
        {
            // The rewards start from the button's place on the screen, so they need a button that
            // still exists.
            if (res.Reply<FriendClaimGiftRes>() is { } reply && !button.IsDestroyed)
                ClaimedRewards.Show(reply.Base, Canvas.ScreenPointOf(button.Node));
        });
    }

    private void AfterClaimAllHandler(Event e)
    {
        // With ids "a" and "b" claimed, a row holding gift "c" keeps its button on.
        if (Model.ClaimAllIds is { Count: > 0 } ids && Data is { } gift && acceptButton is { Interactable: true } && ids.Contains(gift.ID))
            acceptButton.Interactable = false;
    }
}

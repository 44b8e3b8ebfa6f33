using proto;
using Tamblo.Engine;

namespace Korva.Game;

public sealed partial class PlayerInfoPopupFrameLogic
{
    private static FriendController? Friends => App.GameMgr.GetController<FriendController>();

    private void OnPrivateMessage()
    {
        Close();
        ChatFrameLogic.OpenFrame(data.Uid);
    }

    private void OnCheckWholeProfile()
    {
        // PENDING: PlayerProfileFrameLogic (Open with the profile's Uid, then close this card; the asset hides the button until then)
        Close();
    }

    private void OnAddFriend() => Friends?.AddFriend(data.Uid, Confirmed(() =>
    {
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SYSTEM_SEND_REQUEST_TOAST"));
        data.IsRequestToday = true;
    }));

    private void OnDeleteFriend() => Ask("ID_FRIEND_SYSTEM_DIALOG_DELETE_FRIEND", () =>
        Friends?.DeleteFriend(data.Uid, Confirmed(() => data.IsFriend = !data.IsFriend)));

    private void OnBlock() => Ask("ID_FRIEND_SYSTEM_DIALOG_BLOCK_USER", () =>
        Friends?.BlockUser(data.Uid, Confirmed(() =>
        {
            data.IsBlocked = !data.IsBlocked;
            data.IsFriend = false;
        })));

    private void OnUnblock() => Friends?.UnblockUser(data.Uid, Confirmed(() => data.IsBlocked = !data.IsBlocked));

    /// <summary>A handler that changes the card after the server's confirmation and redraws it; a refusal is only shown.</summary>
    private HttpRouter.HttpHandler Confirmed(Action change) => (_, res) =>
    {
        if (!res.OK)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        change();
        UpdateView();
    };

    /// <summary>The question before a removal or a block; the answer counts only while the card still exists.</summary>
    private void Ask(string prefix, Action confirmed)
    {
        var action = SafeAction.Wrap(this, confirmed);
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString(prefix + "_TITLE"),
            Content = LocLangService.GetLocFormatString(prefix + "_CONTENT", RichText.Escape(data.Name)),
            Remark = LocLangService.GetLocString(prefix + "_REMARK"),
            ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CONFIRM"), action, true),
            CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
        });
    }

    private void OnLike()
    {
        var profile = App.GameMgr.GetModel<UserProfileModel>();
        var profiles = App.GameMgr.GetController<UserProfileController>();
        if (data.LikeToday < (profile?.MaxFreeLikeNum ?? 0) || profile?.LikePrice is not [var price, ..])
        {
            profiles?.PostLike(data.Uid, null, OnLikeReply);
            return;
        }
        if (UserCache.GetInt(LikeCostIgnoreConfirmKey) != 0)
        {
            profiles?.PostLike(data.Uid, price, OnLikeReply);
            return;
        }
        var uid = data.Uid;
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_USER_PROFILE_COMFIRM_LIKE_TITLE"),
            Content = LocLangService.GetLocFormatString("ID_USER_PROFILE_COMFIRM_LIKE_CONTENT", price.Quantity),
            Togglelabel = LocLangService.GetLocString("ID_FRIEND_SYSTEM_LIKE_TOGGLE_LABEL"),
            ToggleValue = false,
            ToggleOnValueChanged = static on =>
            {
                UserCache.SetInt(LikeCostIgnoreConfirmKey, on ? 1 : 0);
                UserCache.Save();
            },
            RedeemerData = price,
            CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
            PurchaseButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_USER_PROFILE_LIKE"),
                SafeAction.Wrap(this, () => profiles?.PostLike(uid, price, OnLikeReply)), true, price),
        });
    }

    private void OnLikeReply(HttpRequest req, HttpResponse res)
    {
        if (!res.OK)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        PlayHeart();
        var reply = res.PbMsg<UserLikeResult>() ?? new UserLikeResult();
        UserController.OnRefreshBaseProperty(reply.Base);
        data.Lovers.Clear();
        data.Lovers.Add(reply.Likes);
        data.LikeToday++;
        data.Like++;
        UpdateView();
    }

    private void PlayHeart()
    {
        if (heartAnim is null)
            return;
        heartAnim.Active = true;
        foreach (var tween in heartAnim.GetAll<Tween>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}

/*
 * Turns the card's buttons into requests and local changes. The friend and block actions give the
 * friend controller a handler built by Confirmed, which edits the profile and redraws unless the
 * reply is a refusal; removal and blocking go through the question in Ask first. A like travels
 * through ProfileLike instead and ends in OnLikeReply, which redraws as well. These changes land
 * in the shared data field, and none is made before the server has answered.
 */
using proto;
using Tamblo.Engine;

namespace Korva.Game;

public sealed partial class PlayerInfoPopupFrameLogic
{
    private static FriendController Friends => App.Controller<FriendController>();

    private void OnPrivateMessage()
    {
        Close();
        ChatFrameLogic.OpenFrame(data.Uid);
    }

    private void OnCheckWholeProfile()
    {
        PlayerProfileFrameLogic.Open(data.Uid);
        Close();
    }

    private void OnAddFriend() => Friends.AddFriend(data.Uid, Confirmed(() =>
    {
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SYSTEM_SEND_REQUEST_TOAST"));
        data.IsRequestToday = true;
    }));

    private void OnDeleteFriend() => Ask("ID_FRIEND_SYSTEM_DIALOG_DELETE_FRIEND", () =>
        Friends.DeleteFriend(data.Uid, Confirmed(() => data.IsFriend = !data.IsFriend)));

    private void OnBlock() => Ask("ID_FRIEND_SYSTEM_DIALOG_BLOCK_USER", () =>
        Friends.BlockUser(data.Uid, Confirmed(() =>
        {
            data.IsBlocked = !data.IsBlocked;
            // Blocking also ends the friendship on the card, so the redraw shows the add button
            // again, but disabled because IsBlocked is set.
            data.IsFriend = false;
        })));

    private void OnUnblock() => Friends.UnblockUser(data.Uid, Confirmed(() => data.IsBlocked = !data.IsBlocked));

    /// <summary>A handler that changes the card after the server's confirmation and redraws it; a refusal is only shown.</summary>
    private HttpRouter.HttpHandler Confirmed(Action change) => (_, res) =>
    {
        if (NetErrorCodeUtil.Refused(res))
            return;
        change();
        UpdateView();
    };

    /// <summary>The question before a removal or a block; the answer counts only while the card still exists.</summary>
    private void Ask(string prefix, Action confirmed)
    {
        var action = SafeAction.Wrap(this, confirmed);
        // One prefix gives three texts by suffix: _TITLE, _CONTENT and _REMARK, and each must
        // exist for a new prefix. The name is escaped because it goes into formatted text.
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString(prefix + "_TITLE"),
            Content = LocLangService.GetLocFormatString(prefix + "_CONTENT", RichText.Escape(data.Name)),
            Remark = LocLangService.GetLocString(prefix + "_REMARK"),
            ConfirmDestroys = true,
            ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CONFIRM"), action, true),
            CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
        });
    }

    /// <summary>
    /// Serves both the free and the paid button; Send decides from LikeToday which kind of like
    /// goes out.
    /// </summary>
    private void OnLike() => ProfileLike.Send(this, data.Uid, data.LikeToday, OnLikeReply);

    private void OnLikeReply(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res, out UserLikeResult? reply))
            return;
        ProfileLike.PlayHeart(heartAnim);
        // Must run before UpdateView, since it raises the like counts that the redraw reads.
        ProfileLike.Apply(data, reply);
        UpdateView();
    }
}

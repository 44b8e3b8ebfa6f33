/*
 * Shows the invitation page as a view of InvitationModel, holding no record of its own. Open
 * fetches the record and only then opens the frame; OnRootLoaded finds the parts, subscribes to
 * the model's change event and draws once. From then on each SetData in the model leads back to
 * Refresh, which rewrites the whole page. Copying and entering a code start from the buttons, and
 * the latter goes through InvitationController. OnDestroy ends the subscription, since the model
 * outlives the page.
 */
using System.Globalization;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The invitation page "ui_invitation": the player's own code, the bar where a code is entered, and the milestones
/// with their rewards. It redraws whenever the model changes; every opening fetches the record first.
/// </summary>
[FrameTemplate(ID)]
public sealed class InvitationLogic : GUIFrameLogic
{
    public const string ID = "ui_invitation";
    private const string CodeArea = "Body/CodeArea/";

    private bool inited;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Button closeBtn = null!;
    private InputField myCode = null!;
    private Button copyBtn = null!;
    private Node recvCodeBar = null!;
    private InputField recvCode = null!;
    private Button recvBtn = null!;
    private KorvaPoolImage recvRewardIcon = null!;
    private Label recvRewardAmount = null!;
    private Label warnText = null!;
    private Label invitedText = null!;
    private Button invitedBtn = null!;
    private KorvaDynamicScrollView scrollView = null!;

    private static InvitationModel Model => App.Model<InvitationModel>();

    /// <summary>
    /// The page opens only after a successful fetch; a failed one is logged and nothing opens.
    /// </summary>
    public static void Open() => App.Controller<InvitationController>().FetchInfo(ok =>
    {
        if (!ok)
        {
            Logger.LogMsg("fetch invitation failed");
            return;
        }
        Frames.Open(ID);
        // Marking the page as read also recounts the badge: with 2 milestones reached, a first
        // opening takes it from 3 to 2.
        Model.SetReadFlag();
    });

    public static void Close() => Frames.Close(ID, null, true);

    public override void OnRootLoaded(string assetName, int errno)
    {
        // The inited flag keeps a second call from adding the click handlers and the model's
        // handler twice.
        if (errno != 0 || inited)
            return;
        inited = true;
        closeBtn = Require<Button>("Title/CloseButton");
        myCode = Require<InputField>(CodeArea + "MyCodeBar/MyCode");
        copyBtn = Require<Button>(CodeArea + "MyCodeBar/CopyButton");
        recvCodeBar = Require(CodeArea + "RecvCodeBar");
        recvCode = Require<InputField>(CodeArea + "RecvCodeBar/RecvCode");
        recvBtn = Require<Button>(CodeArea + "RecvCodeBar/RecvButton");
        recvRewardIcon = Require<KorvaPoolImage>(CodeArea + "RecvCodeBar/RecvReward/RedeemerIcon");
        recvRewardAmount = Require<Label>(CodeArea + "RecvCodeBar/RecvReward/RedeemerAmount");
        warnText = Require<Label>("Body/WarningBar/Text");
        invitedText = Require<Label>("Body/InvitedFriendsBar/Text");
        invitedBtn = Require<Button>("Body/InvitedFriendsBar/SearchButton");
        scrollView = Require<KorvaDynamicScrollView>("Body/ScrollView");
        closeBtn.Clicked.Add(Close);
        copyBtn.Clicked.Add(OnCopy);
        recvBtn.Clicked.Add(OnRecv);
        invitedBtn.Clicked.Add(InvitationFriendsLogic.Open);
        if (Model is { } model)
            model.DataChangeEvent += Refresh;
        // The fetch that Open waits for ends before this page subscribes, so the first drawing has
        // to be made here and not by the event.
        Refresh();
    }

    public override void OnDestroy()
    {
        if (!inited)
            return;
        inited = false;

        // The game manager may already be gone when the application shuts down, so it is asked for
        // in the form that can give null.
        if (App.GameMgrOrNull?.GetModel<InvitationModel>() is { } model)
            model.DataChangeEvent -= Refresh;
    }

    public void OnBackButtonClicked() => Close();

    private void Refresh()
    {
        if (Model is not { } model || Owner?.Root is null)
            return;
        myCode.Text = model.MyCode;
        SetText(warnText, LocLangService.GetLocFormatString("ID_INVITATION_WARNING", model.RecvLevelLimit));
        SetText(invitedText, LocLangService.GetLocFormatString("ID_INVITATION_FRIEND_COUNT", model.InvitedUsers.Count));
        // The bar is laid out again at the end of the frame, after its text has changed, because
        // the new text can have another width.
        if (invitedText.Node.Parent is { } bar)
            CoroutineMgr.EndOfFrame(() => Layout.RebuildNow(bar));
        var level = App.Model<UserEconomyModel>().PlayerLevel;
        // The limit itself still counts: with a limit of 10, a player of level 10 sees the bar and
        // one of level 11 does not. A player who has already entered a code sees it at any level.
        recvCodeBar.Active = model.RecvLevelLimit >= level || model.Received;
        if (model.Received)
        {
            // A code can be entered once, so the field is locked and shows the one that was
            // accepted.
            SetInteractable(recvBtn, false);
            SetInteractable(recvCode, false);
            recvCode.Text = model.RecvCode;
        }
        else if (model.RecvRewards.Count == 0)
        {
            // Without a reward in the record there is nothing to offer for a code, so entry is
            // closed and the reward is blanked.
            SetInteractable(recvCode, false);
            SetInteractable(recvBtn, false);
            SetText(recvRewardAmount, "");
            recvRewardIcon.SetAssetName("");
        }
        else
        {
            SetInteractable(recvCode, true);
            SetInteractable(recvBtn, true);
            var reward = model.RecvRewards[0];
            SetText(recvRewardAmount, "x" + reward.Quantity.ToString(CultureInfo.InvariantCulture));
            recvRewardIcon.SetAssetName(redeemers.GetById(reward.Id)?.icon_small ?? "");
        }
        // The friends popup lists the invited players, so its button works only when there is at
        // least one.
        SetInteractable(invitedBtn, model.InvitedUsers.Count > 0);
        scrollView.SetItemData(model.SortedMilestoneItems());
        scrollView.CenterOn(0, true);
    }

    private void OnCopy()
    {
        ClipboardHelper.SetText(Model.MyCode ?? "");
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_INVITATION_COPY_ID_SUCCESSFULLY"));
    }

    private void OnRecv()
    {
        if (recvBtn is null)
            return;
        // The answer can arrive after the page is destroyed, so the callback keeps this field and
        // checks it before clearing it.
        var field = recvCode;
        // Spaces around the code are cut, so " AB12 " is sent as "AB12"; an empty field is sent as
        // an empty code.
        App.Controller<InvitationController>().RecvCode((recvCode.Text ?? "").Trim(), Canvas.ScreenPointOf(recvBtn.Node), ok =>
        {
            if (ok)
                Logger.LogMsg("recv code successfully");
            else if (field is { IsDestroyed: false })
                field.Text = "";
        });
    }
}

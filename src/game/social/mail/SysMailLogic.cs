/*
 * Runs the mail screen off SysMailModel. Each transition in requests the list, the controller
 * stores it in the model, and the MailsUpdated event brings OnDataUpdated, which redraws both the
 * list and the selected mail. Row clicks and read or claim replies come back through the same
 * event. OnRootLoaded has to succeed first, since it finds the nodes and registers the handler
 * that OnDestroy removes.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The mail screen "ui_sys_mail": the mail list on the left, the selected mail on the right.</summary>
[FrameTemplate(RES_ID)]
public sealed class SysMailLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_sys_mail";
    private const string MailContent = "right/Content/MailContent";

    private static SysMailController Controller => App.Controller<SysMailController>();
    // Taken when the screen is made, so that its destroy at the shutdown still reaches it.
    private readonly SysMailModel model = App.Model<SysMailModel>();
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Node loading = null!;
    private Node empty = null!;
    private Node emptyListLabel = null!;
    private Node left = null!;
    private Node right = null!;
    private KorvaDynamicScrollView mailList = null!;
    private Label title = null!;
    private Label time = null!;
    private Node banner = null!;
    private KorvaImage? bannerImage;
    private SysMailContent content = null!;
    /// <summary>
    /// The address of the mail last drawn, empty when it has no link; OnDataUpdated sets it and the
    /// link button reads it.
    /// </summary>
    private string link = "";

    public static void Open()
    {
        Frames.OpenOrCreate(RES_ID, static () => new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
            Persistent = false,
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = new SysMailLogic(),
        });
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(RES_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        loading = Require("Loading");
        empty = Require("Empty");
        emptyListLabel = Require("Empty/Well/EmptyListLabel");
        left = Require("left");
        right = Require("right");
        mailList = Require<KorvaDynamicScrollView>("left/MailList");
        title = Require<Label>(MailContent + "/Title/Text");
        time = Require<Label>(MailContent + "/Title/Time");
        banner = Require(MailContent + "/Body/Viewport/Content/Banner");
        bannerImage = banner.Get<KorvaImage>();
        content = new SysMailContent(Require(MailContent + "/Body/Viewport/Content"), Require("right/Content/Bottom"));
        content.LinkButton.Clicked.Add(OnLinkClicked);
        // The subscription sits on the shared model, so OnDestroy must remove it with the same
        // name and handler, or the model would keep calling a destroyed screen.
        model.EventMgr.RegisterHandler(SysMailModel.MailsUpdated.Name, OnDataUpdated);
        content.ClaimButton.Clicked.Add(OnClaimClicked);
    }

    public override void OnTransitionInBegin()
    {
        Show(loading, true);
        Show(empty, false);
        // On success this callback only hides the loading mark, because the mails are drawn by
        // OnDataUpdated when InitSysMails raises its event. A failure raises no event and is drawn
        // here.
        Controller.RequestMails((_, res) =>
        {
            Show(loading, false);
            if (res.OK)
                return;
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            ShowFailed(res.ErrorCode);
        });
        // InitSysMails selects the first mail of the fresh list, so the list goes back to its
        // first row to match.
        mailList.CenterOn(0, true);
    }

    public override void OnTransitionInEnd()
    {
        if (HomeMap.Current is not { } map)
            return;
        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
        map.EnableTankModel(false, true, false);
    }

    public override void OnDestroy()
    {
        model.EventMgr.UnRegisterHandler(SysMailModel.MailsUpdated.Name, OnDataUpdated);
    }

    /// <summary>A list that could not be fetched shows no mail, and says why in its place.</summary>
    private void ShowFailed(int errorCode)
    {
        Show(left, false);
        Show(right, false);
        Show(empty, true);
        FailedList.Show(emptyListLabel, errorCode);
    }

    private void OnDataUpdated(Event e)
    {
        FailedList.Restore(emptyListLabel);
        var mails = model.SysMails;
        Show(left, mails is { Count: > 0 });
        // The view is given a non-generic list, which an IList<SysMail> need not be; one that is
        // not gets copied, and null stays null.
        mailList.SetItemData(mails as System.Collections.IList ?? mails?.ToList());
        // A list that arrives after the screen's own failed, as the home screen's refresh may, has no mail chosen yet.
        if (model.GetSelectedMail() is null)
            model.SelectFirst();
        // Still no mail after SelectFirst means that the list is null or empty.
        if (model.GetSelectedMail() is not { } mail)
        {
            Show(mailList.Node, false);
            Show(right, false);
            Show(empty, true);
            return;
        }
        Show(empty, false);
        Show(mailList.Node, true);
        Show(right, true);
        if (title is not null)
            title.Text = mail.Title;
        if (time is not null)
            time.Text = DateTimeOffset.FromUnixTimeSeconds(mail.Ts).ToLocalTime().ToString("d", CultureInfo.CurrentCulture);
        Show(banner, mail.Banner.Length > 0);
        bannerImage?.SetAssetName(mail.Banner);
        link = content.ShowText(mail);
        content.ShowAttachments(mail);
        // The reply to ReadMail replaces the model's list and raises MailsUpdated, so this method
        // runs again; with Readed set on the returned mail, that pass posts nothing.
        if (!mail.Readed)
            Controller.ReadMail(mail.SetID);
    }

    private void OnLinkClicked() => SysMailContent.OpenLink(link);

    private void OnClaimClicked()
    {
        if (model.GetSelectedMail() is not { } mail)
            return;
        // Held in a local for the callback, since the screen may be gone when the reply arrives;
        // hence the IsDestroyed check before its position is read.
        var button = content.ClaimButton;
        Controller.Claim(mail.SetID, (_, res) =>
        {
            if (res.Reply<SysMails>() is { } reply && !button.IsDestroyed)
                ClaimedRewards.Fly(reply.Base, Canvas.ScreenPointOf(button.Node));
        });
    }
}

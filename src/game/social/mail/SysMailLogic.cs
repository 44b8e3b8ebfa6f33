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

    private SysMailController? controller;
    private SysMailModel? model;
    private Node? loading;
    private Node? empty;
    private Node? emptyListLabel;
    private Node? left;
    private Node? right;
    private KorvaDynamicScrollView? mailList;
    private Label? title;
    private Label? time;
    private Node? banner;
    private KorvaImage? bannerImage;
    private SysMailContent? content;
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

    public override void OnInitialize()
    {
        controller = App.GameMgr.GetController<SysMailController>();
        model = App.GameMgr.GetModel<SysMailModel>();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(RES_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        loading = Find("Loading");
        empty = Find("Empty");
        emptyListLabel = Find("Empty/Well/EmptyListLabel");
        left = Find("left");
        right = Find("right");
        mailList = Find<KorvaDynamicScrollView>("left/MailList");
        title = Find<Label>(MailContent + "/Title/Text");
        time = Find<Label>(MailContent + "/Title/Time");
        banner = Find(MailContent + "/Body/Viewport/Content/Banner");
        bannerImage = banner?.Get<KorvaImage>();
        content = new SysMailContent(Owner?.Root, MailContent + "/Body/Viewport/Content", "right/Content/Bottom");
        content.LinkNode?.Get<Button>()?.Clicked.Add(OnLinkClicked);
        model?.EventMgr.RegisterHandler(SysMailModel.MailsUpdated.Name, OnDataUpdated);
        content.ClaimButton?.Clicked.Add(OnClaimClicked);
    }

    public override void OnTransitionInBegin()
    {
        Show(loading, true);
        Show(empty, false);
        controller?.RequestMails((_, res) =>
        {
            Show(loading, false);
            if (res.OK)
                return;
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            ShowFailed(res.ErrorCode);
        });
        mailList?.CenterOn(0, true);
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
        model?.EventMgr.UnRegisterHandler(SysMailModel.MailsUpdated.Name, OnDataUpdated);
        content?.ClaimButton?.Clicked.Remove(OnClaimClicked);
        content?.LinkNode?.Get<Button>()?.Clicked.Remove(OnLinkClicked);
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
        var mails = model?.SysMails;
        Show(left, mails is { Count: > 0 });
        mailList?.SetItemData(mails as System.Collections.IList ?? mails?.ToList());
        if (model?.GetSelectedMail() is not { } mail)
        {
            Show(mailList?.Node, false);
            Show(right, false);
            Show(empty, true);
            return;
        }
        Show(empty, false);
        Show(mailList?.Node, true);
        Show(right, true);
        if (title is not null)
            title.Text = mail.Title;
        if (time is not null)
            time.Text = DateTimeOffset.FromUnixTimeSeconds(mail.Ts).ToLocalTime().ToString("d", CultureInfo.CurrentCulture);
        Show(banner, mail.Banner.Length > 0);
        bannerImage?.SetAssetName(mail.Banner);
        link = content?.ShowText(mail) ?? "";
        content?.ShowAttachments(mail);
        if (!mail.Readed)
            controller?.ReadMail(mail.SetID);
    }

    private void OnLinkClicked() => SysMailContent.OpenLink(link);

    private void OnClaimClicked()
    {
        if (model?.GetSelectedMail() is not { } mail || content?.ClaimButton is not { } button)
            return;
        controller?.Claim(mail.SetID, (_, res) =>
        {
            if (res.Reply<SysMails>() is { } reply && !button.IsDestroyed)
                ClaimedRewards.Fly(reply.Base, Canvas.ScreenPointOf(button.Node));
        });
    }
}

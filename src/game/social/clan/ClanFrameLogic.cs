namespace Korva.Game;

/// <summary>
/// The clan screen "ui_clan": seven tab pages, of which a player without a clan may pick join and create, and one with
/// a clan home, event, members and search, and requests too unless a plain member. A pending notification of a new
/// title, a removal or a joining becomes a dialog and is marked read.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class ClanFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_clan";
    public const string EventPage = "event";

    public const int JoinTab = 0;
    public const int CreateTab = 1;
    public const int HomeTab = 2;
    public const int EventTab = 3;
    public const int MembersTab = 4;
    public const int SearchTab = 5;
    public const int RequestsTab = 6;

    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaTabPanel tabPanel = null!;
    private ClanHomeView homeView = null!;
    private ClanCreateView createView = null!;
    private ClanSearchJoinView joinView = null!;
    private ClanSearchJoinView searchView = null!;
    private ClanMemberView memberView = null!;
    private ClanRequestView requestView = null!;
    private ClanEventView eventView = null!;
    private string initialPage = "";
    private bool isRegistered;

    // Taken when the root loads, so that the destroy at the shutdown still reaches it.
    private ClanModel clans = null!;

    private static ClanController Controller => App.Controller<ClanController>();

    /// <summary>The open frame's logic, which takes the page that the next opening asks for.</summary>
    public static ClanFrameLogic? Current => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(RES_ID)?.Logic as ClanFrameLogic;

    public ClanEventView EventView => eventView;

    public ClanHomeView HomeView => homeView;

    public KorvaTabPanel TabPanel => tabPanel;

    /// <summary>The page that the next opening shows; "event" is the only one acted on, once.</summary>
    public void SetInitialPage(string? page) => initialPage = page ?? "";

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(RES_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        clans = App.Model<ClanModel>();
        tabPanel = Require<KorvaTabPanel>("tab_panel");
        // Each page by its path, so that the packer checks the parts that its view finds; the tab panel shows it.
        joinView = new ClanSearchJoinView(Require("tab_panel/con/con_tab_content/join"));
        createView = new ClanCreateView(Require("tab_panel/con/con_tab_content/create"));
        homeView = new ClanHomeView(Require("tab_panel/con/con_tab_content/home"));
        eventView = new ClanEventView(Require("tab_panel/con/con_tab_content/event"));
        memberView = new ClanMemberView(Require("tab_panel/con/con_tab_content/members"));
        searchView = new ClanSearchJoinView(Require("tab_panel/con/con_tab_content/search"));
        requestView = new ClanRequestView(Require("tab_panel/con/con_tab_content/requests"));
        // The packer refuses a panel with fewer tabs than these; one that still lacks them shows its pages unrefreshed.
        var tabs = tabPanel.datas;
        if (tabs.Count <= RequestsTab)
        {
            Logger.LogError($"ui_clan's tab_panel has {tabs.Count} tabs of the seven that its pages need");
            return;
        }
        tabs[JoinTab].onContentShow += joinView.OnJoinContentShow;
        tabs[CreateTab].onContentShow += createView.OnContentShow;
        tabs[HomeTab].onContentShow += homeView.OnContentShow;
        tabs[HomeTab].onContentHide += homeView.OnContentHide;
        tabs[EventTab].onContentShow += eventView.OnContentShow;
        tabs[MembersTab].onContentShow += memberView.OnContentShow;
        tabs[SearchTab].onContentShow += searchView.OnSearchContentShow;
        tabs[RequestsTab].onContentShow += requestView.OnContentShow;
    }

    public override void OnTransitionInBegin()
    {
        if (HomeMap.Current is { } map)
        {
            map.EnableTankModel(false, true, false);
            map.EnableAvatarModel(false);
        }
        if (!isRegistered)
        {
            clans.EventMgr.RegisterHandler(ClanModel.NotificationUpdated.Name, HandlePushMessage);
            clans.EventMgr.RegisterHandler(ClanModel.MyClanUpdated.Name, OnMyClanChanged);
            isRegistered = true;
        }
        HandlePushMessage(null);
        UpdateDefaultTab();
        UpdateTabPanel();
    }

    public override void OnTransitionOutBegin() => UnregisterModelHandlers();

    public override void OnDestroy()
    {
        UnregisterModelHandlers();
        if (!IsRootLoaded)
            return;
        joinView.UnregisterHandlers();
        createView.UnregisterHandlers();
        homeView.UnregisterHandlers();
        memberView.UnregisterHandlers();
        searchView.UnregisterHandlers();
        requestView.UnregisterHandlers();
        eventView.UnregisterHandlers();
    }

    /// <summary>The event page's countdown follows the clock while the screen is up, whichever tab shows.</summary>
    public override void Update() => eventView.Update();

    public void UpdateView() => UpdateTabPanel();

    private void UnregisterModelHandlers()
    {
        if (!isRegistered)
            return;
        clans.EventMgr.UnRegisterHandler(ClanModel.NotificationUpdated.Name, HandlePushMessage);
        clans.EventMgr.UnRegisterHandler(ClanModel.MyClanUpdated.Name, OnMyClanChanged);
        isRegistered = false;
    }

    private void OnMyClanChanged(Event? e) => UpdateTabPanel();

    private void UpdateDefaultTab()
    {
        if (tabPanel is null)
            return;
        if (initialPage == EventPage)
        {
            tabPanel.DefaultSelectIndex = EventTab;
            initialPage = "";
        }
        else
            tabPanel.DefaultSelectIndex = clans.MyClan is null ? JoinTab : HomeTab;
        tabPanel.Refresh();
    }

    /// <summary>
    /// Shows the tabs that the player may pick; joining or founding a clan moves the screen to the clan's home, and losing
    /// it to the join page. The tab checked is the one this frame last chose, not the one picked since.
    /// </summary>
    private void UpdateTabPanel()
    {
        if (tabPanel is not { } panel)
            return;
        var hasClan = clans.MyClan is not null;
        var member = clans.GetMyClanTitle() is ClanDef.MemberTitle.Member;
        for (var i = 0; i < panel.datas.Count; i++)
        {
            if (panel.datas[i].tabButton?.Node is { } button)
                button.Active = i switch
                {
                    JoinTab or CreateTab => !hasClan,
                    RequestsTab => hasClan && !member,
                    _ => hasClan,
                };
        }
        var current = panel.DefaultSelectIndex;
        if (!hasClan)
            Select(panel, JoinTab);
        else if (current is JoinTab or CreateTab || (current == RequestsTab && member))
            Select(panel, HomeTab);
    }

    private static void Select(KorvaTabPanel panel, int tab)
    {
        panel.DefaultSelectIndex = tab;
        panel.Refresh();
    }

    /// <summary>A notification of a new title or a removal shows its dialog; with a joining it refreshes the clan and is read.</summary>
    private void HandlePushMessage(Event? e)
    {
        if (clans.Notification is not { Type: { Length: > 0 } type } notification)
            return;
        (string Title, string Content)? dialog = type switch
        {
            ClanDef.ClanMsgDemotedToMember => ("ID_CLAN_DIALOG_TITLE_BEEN_DEMOTE",
                LocLangService.GetLocFormatString("ID_CLAN_DIALOG_CONTENT_BEEN_DEMOTE", LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_MEMBERS"))),
            ClanDef.ClanMsgKicked => ("ID_CLAN_DIALOG_TITLE_BEEN_KICK_OUT", LocLangService.GetLocString("ID_CLAN_DIALOG_CONTENT_BEEN_KICK_OUT")),
            ClanDef.ClanMsgPromotedToDeputyLeader => ("ID_CLAN_DIALOG_TITLE_BEEN_PROMOTE",
                LocLangService.GetLocFormatString("ID_CLAN_DIALOG_CONTENT_BEEN_PROMOTE", LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_CO_LEADER"))),
            ClanDef.ClanMsgPromotedToLeader => ("ID_CLAN_DIALOG_TITLE_BEEN_PROMOTE",
                LocLangService.GetLocFormatString("ID_CLAN_DIALOG_CONTENT_BEEN_PROMOTE", LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_LEADER"))),
            _ => null,
        };
        if (dialog is null && type != ClanDef.ClanMsgJoined)
            return;
        if (dialog is { } shown)
        {
            CommonDialogLogic.Open(new CommonDialogData
            {
                Title = LocLangService.GetLocString(shown.Title),
                Content = shown.Content,
                ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_OK"), null, true),
            });
        }
        Controller.GetMyClan(null);
        Controller.GetMessages();
        Controller.ReadNotification(notification.ID);
    }
}

/*
 * Runs the leaderboard screen as a round of requests and model events. OnRootLoaded finds the
 * parts of each board type and subscribes to the model; OnTransitionInBegin shows the tabs that
 * the package offers, and OnTransitionInEnd asks for the first board. A tab click clears its list
 * and sends a request through LeaderboardController; the answer goes into LeaderboardModel, whose
 * event leads to OnUserBoard or OnClanBoard, and these draw it only if its tabs are chosen at that
 * moment. Headings and own row belong to a type, not a region, so its lists take turns with them.
 */
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The leaderboard screen "ui_leaderboard": an outer tab for each board type that the "leaderboard" package offers and,
/// inside it, a tab for each region, each with its list, its column headings and the player's own row.
/// </summary>
[FrameTemplate(ID)]
public sealed class LeaderboardFrameLogic : GUIFrameLogic
{
    public const string ID = "ui_leaderboard";
    private const string Buttons = "con/con_tab_button/";
    private const string Pages = "con/con_tab_content/";

    /// <summary>
    /// Each value is both a key of the dictionaries below and the name of a node under the tab
    /// panel, so the two must stay equal.
    /// </summary>
    private static readonly string[] Types =
    [
        LeaderboardModel.TypeRbIndividual, LeaderboardModel.TypeRbClan, LeaderboardModel.TypeMVPTimes,
        LeaderboardModel.TypeUserLikes, LeaderboardModel.TypeCarRatings, LeaderboardModel.TypeKDRank,
    ];

    /// <summary>
    /// These are node names as well as keys, in the same way as the types.
    /// </summary>
    private static readonly string[] Regions = [LeaderboardModel.RegionGlobal, LeaderboardModel.RegionLocal, LeaderboardModel.RegionFriends];

    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaTabPanel vPanel = null!;
    private Node loading = null!;
    private static LeaderboardController Controller => App.Controller<LeaderboardController>();
    private static LeaderboardModel Model => App.Model<LeaderboardModel>();
    private UserModel? userModel;
    /// <summary>
    /// The click handler now on each outer tab, kept so that setupButtons can replace it and
    /// OnDestroy can remove it.
    /// </summary>
    private readonly Dictionary<string, Action> outerClicks = [];
    /// <summary>
    /// Delegates are removed by the same instance that was added, so each is kept beside its
    /// button.
    /// </summary>
    private readonly List<(Button Button, Action Action)> innerClicks = [];
    private readonly Dictionary<(string Type, string Region), KorvaDynamicScrollView> lists = [];
    private readonly Dictionary<(string Type, string Region), Button> regionTabs = [];
    private readonly Dictionary<string, Page> pages = [];
    /// <summary>
    /// Set once the model's events are subscribed to, so that OnDestroy does not unsubscribe a
    /// screen whose root failed to load.
    /// </summary>
    private bool registered;

    /// <summary>
    /// The outer tab of a board type and the parts of its page: the region tabs, the flag on the local one, and the
    /// headings and the player's own row that its lists share. Each is found when the root loads; a part that the screen
    /// lacks was logged then, and stays out.
    /// </summary>
    private sealed record Page
    {
        public KorvaResourceAndCornerTabButton? Outer { get; init; }

        public KorvaTabPanel? Regions { get; init; }

        public KorvaImage? Flag { get; init; }

        public Node? Header { get; init; }

        public KorvaDynamicScrollViewItem? Own { get; init; }
    }

    public override void OnInitialize()
    {
        userModel = App.GameMgr.GetModel<UserModel>();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        // A failed load leaves the dictionaries empty and nothing subscribed, which OnDestroy
        // allows for.
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        vPanel = Require<KorvaTabPanel>("tab_panel");
        loading = Require("tab_panel/con/con_tab_content/Loading");
        RegisterHandlers();
    }

    private void RegisterHandlers()
    {
        App.GameMgr.EventMgr.RegisterHandler(LeaderboardModel.UserChanged, OnUserBoard);
        App.GameMgr.EventMgr.RegisterHandler(LeaderboardModel.ClanChanged, OnClanBoard);
        registered = true;
        foreach (var type in Types)
        {
            pages[type] = new Page
            {
                Outer = vPanel.Node.Part<KorvaResourceAndCornerTabButton>(Buttons + type),
                Regions = vPanel.Node.Part<KorvaTabPanel>(Pages + type),
                Flag = vPanel.Node.Part<KorvaImage>(Pages + type + "/" + Buttons + LeaderboardModel.RegionLocal + "/con/icon_head"),
                Header = vPanel.Node.Part(Pages + type + "/" + Pages + "Header"),
                Own = vPanel.Node.Part<KorvaDynamicScrollViewItem>(Pages + type + "/" + Pages + "self_info"),
            };
            foreach (var region in Regions)
            {
                // The same folders repeat inside each type's page, so the global clan list is at
                // "con/con_tab_content/rb_clan/con/con_tab_content/Body/global". A missing list is
                // left out, and GetView then gives null for it.
                if (vPanel.Node.Part<KorvaDynamicScrollView>(Pages + type + "/" + Pages + "Body/" + region) is { } list)
                    lists[(type, region)] = list;
                if (vPanel.Node.Part<Button>(Pages + type + "/" + Buttons + region) is not { } button)
                    continue;
                regionTabs[(type, region)] = button;
                var (t, r) = (type, region);
                // The clan board is one board without regions, so its tabs send a request that
                // names none. The view is looked up at the time of the click.
                Action click = type == LeaderboardModel.TypeRbClan ? () => ClanRequest(GetView(t, r)) : () => UserRequest(GetView(t, r), t, r);
                button.Clicked.Add(click);
                innerClicks.Add((button, click));
            }
        }
    }

    public override void OnTransitionInBegin()
    {
        vPanel.Refresh();
        // Until the package has arrived the config is null, each call below gets null, and the
        // outer tabs are hidden.
        var config = Model.Config;
        setupButtons(LeaderboardModel.TypeRbIndividual, config?.RbIndividual);
        setupButtons(LeaderboardModel.TypeRbClan, config?.RbClan);
        setupButtons(LeaderboardModel.TypeMVPTimes, config?.MvpTimes);
        setupButtons(LeaderboardModel.TypeUserLikes, config?.UserLikes);
        setupButtons(LeaderboardModel.TypeCarRatings, config?.CarRatings);
        setupButtons(LeaderboardModel.TypeKDRank, config?.KDRank);
    }

    public override void OnTransitionInEnd()
    {
        // The first board is requested without a click, once the opening transition is over.
        UserRequest(GetView(LeaderboardModel.TypeRbIndividual, LeaderboardModel.RegionGlobal), LeaderboardModel.TypeRbIndividual, LeaderboardModel.RegionGlobal);
        if (HomeMap.Current is { } map)
        {
            map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
            map.EnableTankModel(false, true, false);
        }
    }

    public override void OnTransitionOutEnd()
    {
        // Only the chosen list is emptied on leaving; with no tab chosen there is nothing to
        // reset.
        if (SelectedBoard() is var (type, list))
            ResetList(type, list);
    }

    public override void OnDestroy()
    {
        // At shutdown the application instance may be gone, and the event manager is reached
        // through it.
        if (registered && App.Instance is not null)
        {
            App.GameMgr.EventMgr.UnRegisterHandler(LeaderboardModel.UserChanged, OnUserBoard);
            App.GameMgr.EventMgr.UnRegisterHandler(LeaderboardModel.ClanChanged, OnClanBoard);
        }
        // Both loops work from what was really added, so they do nothing for a tab that was
        // missing or never offered.
        foreach (var (button, action) in innerClicks)
            button.Clicked.Remove(action);
        innerClicks.Clear();
        foreach (var (type, action) in outerClicks)
            OuterButton(type)?.Clicked.Remove(action);
        outerClicks.Clear();
    }

    public void OnBackButtonClicked() => App.GameMgr.GUIMgr.GUIFrameMgr.Close(ID, null, true);

    private KorvaResourceAndCornerTabButton? OuterButton(string type) => pages.GetValueOrDefault(type)?.Outer;

    private KorvaTabPanel? RegionTabs(string type) => pages.GetValueOrDefault(type)?.Regions;

    /// <summary>The type's tab shows only with a region to offer; each region's tab only when the package offers it.</summary>
    public void setupButtons(string type, LeaderboardConfigContent? content)
    {
        var button = OuterButton(type);
        // One region is enough to offer the type; a null content matches none of the patterns and
        // hides it.
        var offered = content is { Global: true } or { Local: true } or { Friends: true };
        Show(button, offered);
        if (!offered || button is null || content is null)
            return;
        // This runs at each opening of the screen, so the earlier handler comes off first;
        // otherwise a click after the second opening would send two requests.
        if (outerClicks.Remove(type, out var old))
            button.Clicked.Remove(old);
        Action? click = type switch
        {
            LeaderboardModel.TypeRbClan => () =>
            {
                // Choosing the type sends the request for its global board itself, without waiting
                // for a click on a region tab.
                RegionTabs(type)?.Refresh();
                ClanRequest(GetView(type, LeaderboardModel.RegionGlobal));
            }
            ,
            LeaderboardModel.TypeRbIndividual or LeaderboardModel.TypeMVPTimes or LeaderboardModel.TypeUserLikes
                or LeaderboardModel.TypeCarRatings or LeaderboardModel.TypeKDRank => () =>
            {
                RegionTabs(type)?.Refresh();
                UserRequest(GetView(type, LeaderboardModel.RegionGlobal), type, LeaderboardModel.RegionGlobal);
            }
            ,
            _ => null,
        };
        if (click is null)
            Logger.LogError("invalid type:" + type);
        else
        {
            button.Clicked.Add(click);
            outerClicks[type] = click;
        }
        Show(regionTabs.GetValueOrDefault((type, LeaderboardModel.RegionGlobal)), content.Global);
        Show(regionTabs.GetValueOrDefault((type, LeaderboardModel.RegionFriends)), content.Friends);
        Show(regionTabs.GetValueOrDefault((type, LeaderboardModel.RegionLocal)), content.Local);
        // The flag is replaced only when the player's country has an icon; otherwise the image
        // stays as it is.
        if (content.Local && pages.GetValueOrDefault(type)?.Flag is { } flag && CountryCode.GetFlagIcon(userModel?.Flag) is { Length: > 0 } icon)
            flag.SetAssetName(icon);
    }

    /// <summary>The list of that type and region, found when the root loaded; none where the screen lacks it, which was logged then.</summary>
    public KorvaDynamicScrollView? GetView(string type, string region) => lists.GetValueOrDefault((type, region));

    /// <summary>The list of that type and region, only while both of its tabs are the chosen ones.</summary>
    public KorvaDynamicScrollView? GetSelectedView(string type, string region)
    {
        // The chosen tab is recognised by its node's name, which equals the type. With "rb_clan"
        // chosen, a call for "kd_rank" gives null.
        if (vPanel.GetSelected()?.tabButton?.Node.Name != type)
            return null;
        if (RegionTabs(type)?.GetSelected()?.tabButton?.Node.Name != region)
            return null;
        return GetView(type, region);
    }

    /// <summary>The chosen type and its chosen region's list; none while either tab is unchosen or the list is missing.</summary>
    private (string Type, KorvaDynamicScrollView List)? SelectedBoard()
    {
        // The type has to be known first, because each type has its own panel of region tabs.
        var type = vPanel.GetSelected()?.tabButton?.Node.Name;
        var region = type is null ? null : RegionTabs(type)?.GetSelected()?.tabButton?.Node.Name;
        return type is not null && region is not null && GetView(type, region) is { } list ? (type, list) : null;
    }

    private void ResetList(string type, KorvaDynamicScrollView list)
    {
        // Clears the rows together with the headings and the own row, so that nothing of the
        // previous board stays in view beside an empty list.
        list.SetItemData(null);
        Show(pages.GetValueOrDefault(type)?.Header, false);
        Show(pages.GetValueOrDefault(type)?.Own, false);
    }

    private void UserRequest(KorvaDynamicScrollView? list, string type, string region)
    {
        // A missing list has nothing to clear or cover with the loading sign, but the request is
        // still sent and the model still gets the board.
        if (list is not null)
        {
            ResetList(type, list);
            // The stored board is dropped before the request, so GetUserData gives null until the
            // new answer is stored.
            Model.RemoveUserData(type, region);
            Show(loading, true);
        }
        Controller.GetUserLeaderboard(type, region, (_, res) => SayWhyEmpty(list, res));
    }

    private void ClanRequest(KorvaDynamicScrollView? list)
    {
        if (list is not null)
        {
            ResetList(LeaderboardModel.TypeRbClan, list);
            // The clan board is never null in the model, so it is replaced by an empty one instead
            // of being removed.
            Model.UpdateClanData(new LeaderboardClan());
            Show(loading, true);
        }
        Controller.GetClanLeaderboard((_, res) => SayWhyEmpty(list, res));
    }

    // A board that could not be fetched arrives empty, and says why in place of its rows.
    private static void SayWhyEmpty(KorvaDynamicScrollView? list, HttpResponse res)
    {
        // The answer can come after the screen is gone, so the list is checked before the message
        // is put in it.
        if (!res.OK && list is { IsDestroyed: false })
            FailedList.Show(list, res.ErrorCode);
    }

    private void OnUserBoard(Event e)
    {
        if (e is not LeaderboardModelChangeEvent changed)
            return;
        // An answer for a tab that is not chosen stays in the model but is not drawn, so it cannot
        // overwrite the list the player is looking at.
        var list = GetSelectedView(changed.type, changed.region);
        if (list is null || Model.GetUserData(changed.type, changed.region) is not { } board)
        {
            Show(loading, false);
            return;
        }
        // The model adds one unranked item to a board with players, so 100 players give 101 items
        // and an empty board stays at 0. A count above 0 therefore still means that there are
        // players, and only then is the own row passed on.
        Draw(changed.type, list, board.List, board.List.Count > 0 ? board.Self : null);
    }

    private void OnClanBoard(Event e)
    {
        // The clan event carries no region, so the board is drawn only while the clan tab and its
        // global tab are chosen.
        var list = GetSelectedView(LeaderboardModel.TypeRbClan, LeaderboardModel.RegionGlobal);
        if (list is null || Model.ClanData is not { } board)
        {
            Show(loading, false);
            return;
        }
        Draw(LeaderboardModel.TypeRbClan, list, board.List, board.List.Count > 0 ? board.Self : null);
    }

    /// <summary>The list shows on the next frame, with its headings and own row only when it has entries.</summary>
    private void Draw<T>(string type, KorvaDynamicScrollView list, IList<T> items, object? self)
    {
        Show(list, false);
        // A failure message left in the list by an earlier request is taken away before the new
        // rows go in.
        FailedList.Restore(list);
        // The list is given a copy, so its rows do not change when the board's own list does.
        list.SetItemData(items.ToList());
        var page = pages.GetValueOrDefault(type);
        CoroutineMgr.NextFrame(() =>
        {
            // The screen can be destroyed in the frame between, and then there is nothing left to
            // show.
            if (list.IsDestroyed)
                return;
            Show(page?.Header, items.Count > 0);
            Show(list, true);
            if (self is not null)
                page?.Own?.SetData(self);
            else
                Show(page?.Own, false);
            // The loading sign goes in the same step in which the list appears, so the player does
            // not see a blank page between them.
            Show(loading, false);
        });
    }
}

using proto;

namespace Korva.Game;

/// <summary>
/// The store ("ui_store"): each opening refreshes the store's packages, then builds a tab and a page for every enabled
/// page that has something on sale and selects a tab, the one a link asked for or else the first.
/// </summary>
[FrameTemplate(ID)]
public sealed partial class StoreLogic : GUIFrameLogic
{
    public const string ID = StoreController.StoreFrameId;

    private static readonly string[] Packages = [RedeemerTable.PackageName, StoreModel.MetadataName, StoreGoodsModel.METADATA_NAME];

    private int selectedIndex;
    private int pageCount;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Node loadMetadataErrText = null!;
    private Node loading = null!;
    private Node empty = null!;
    private Node? tabButtonProto;
    private Node? pageBlueProto;
    private Node? pagePurpleProto;
    private Node? pageOrangeProto;
    private Node? pageSubscriptionProto;
    private Node? tabButtons;
    private Node? tabContent;
    private Dictionary<string, int> links = [];
    private string link = "";
    private bool isHandlerRegistered;
    private bool isMetadataReady;
    private bool isTransitionInEnd;
    private int refreshes;
    private bool awaitingRefresh;
    private readonly Dictionary<string, List<Label>> priceTextCache = [];
    // The switch of each tab and the scroll of each page, in the order of the tabs, found as they are built.
    private readonly List<Animator?> tabSwitches = [];
    private readonly List<ScrollView> pageScrolls = [];

    private static StoreModel Store => App.Model<StoreModel>();

    /// <summary>The tab of this link name is selected by the next <see cref="Select()"/>.</summary>
    public void SelectWhenReady(string? linkName) => link = linkName ?? "";

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        CacheReferences();
    }

    public override void OnTransitionInBegin()
    {
        RegisterHandlers();
        RefreshMetadata();
        if (HomeMap.Current is { } map)
        {
            map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
            map.EnableTankModel(false, true, false);
        }
    }

    public override void OnTransitionInEnd()
    {
        isTransitionInEnd = true;
        if (isMetadataReady)
        {
            loading.Active = false;
            BuildUI();
        }
    }

    public override void OnTransitionOutEnd() => Cleanup();

    public override void OnDestroy() => Cleanup();

    /// <summary>
    /// Brings the store's packages up to date. Whatever the answer, the screen builds from what it holds once its
    /// opening has ended; a failed refresh also says that the store may be out of date.
    /// </summary>
    public void RefreshMetadata()
    {
        loading.Active = true;
        loadMetadataErrText.Active = false;
        // Only the answer to the last refresh builds, and once: a page built again under a purchase would lose it.
        isMetadataReady = false;
        if (App.GameMgr.GetService<MetadataService>() is not { Ready: true } service)
        {
            OnMetadataRefreshed(HttpResponse.ERR_UNKNOWN);
            return;
        }
        // The service leaves out the packages already on their way. When all of them are and the store's last refresh, of
        // this visit or an earlier one, is still out, its answer brings this visit's packages; when they are on their way
        // for someone else, such as their timed refresh, no answer comes to the store, which builds from what it holds.
        if (Packages.All(name => service.GetMetadata(name) is not { InRefresh: false }))
        {
            if (!awaitingRefresh)
                OnMetadataRefreshed(HttpResponse.ERR_UNKNOWN);
            return;
        }
        var refresh = ++refreshes;
        awaitingRefresh = true;
        service.RefreshMetadata(Packages, false, (_, errorCode) =>
        {
            if (refresh != refreshes)
                return;
            awaitingRefresh = false;
            OnMetadataRefreshed(errorCode);
        });
    }

    public void OpenRefreshMetadataDialog(Event e) => CommonDialogLogic.Open(new CommonDialogData
    {
        Title = LocLangService.GetLocString("ID_STORE_REFRESH_METADATA_TITLE"),
        Content = LocLangService.GetLocString("ID_STORE_REFRESH_METADATA_CONTENT"),
        ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_STORE_REFRESH_METADATA_BUTTON"), RefreshMetadata, true),
    });

    /// <summary>The platform's prices have come: only the price texts that show them change.</summary>
    public void OnIapPaymentItemsUpdated(Event e)
    {
        var prices = App.Model<IapModel>();
        foreach (var (product, texts) in priceTextCache)
        {
            var price = prices.GetDisplayPrice(product) ?? product;
            foreach (var text in texts.Where(text => !text.IsDestroyed))
                text.Text = price;
        }
    }

    public void BuildUI()
    {
        ClearContainers();
        pageCount = 0;
        links = [];
        if (Store.GetConf() is not { } conf)
        {
            Logger.LogError("no conf");
            empty.Active = true;
            return;
        }
        foreach (var page in conf.Pages)
        {
            if (page.Enabled && BuildPage(page))
            {
                BuildButton(page, pageCount);
                pageCount++;
            }
        }
        empty.Active = pageCount == 0;
        if (Owner?.Root is { } root)
            Layout.RebuildNow(root);
        CoroutineMgr.NextFrame(() =>
        {
            if (Owner?.Root is { IsDestroyed: false })
                Select();
        });
    }

    public void ClearUI()
    {
        priceTextCache.Clear();
        ClearContainers();
        loading?.Active = false;
        loadMetadataErrText?.Active = false;
        empty?.Active = false;
    }

    public void Cleanup()
    {
        UnregisterHandlers();
        OnUnselect(selectedIndex);
        // The screen is also cleaned up at the shutdown, after the services have gone.
        App.GameMgr.GetService<NotificationCountService>()?.SetNotificationCount(GameNotificationIDs.STORE, 0);
        ClearUI();
        isMetadataReady = false;
        isTransitionInEnd = false;
    }

    public void CacheReferences()
    {
        const string con = "tab_panel/con/";
        tabButtonProto = Find(con + "store_tab");
        pageBlueProto = Find(con + "page_regular_blue");
        pagePurpleProto = Find(con + "page_regular_purple");
        pageOrangeProto = Find(con + "page_regular_orange");
        pageSubscriptionProto = Find(con + "page_subscription");
        tabButtons = Find(con + "con_tab_button");
        tabContent = Find(con + "con_tab_content");
        loading = Require(con + "Loading");
        loadMetadataErrText = Require(con + "LoadMetadataErrText");
        empty = Require(con + "Empty");
    }

    public void RegisterHandlers()
    {
        if (isHandlerRegistered)
            return;
        App.GameMgr.EventMgr.RegisterHandler(StoreController.StoreMetadataInvalidEvent, OpenRefreshMetadataDialog);
        App.Model<IapModel>().EventMgr.RegisterHandler(IapModel.IapPaymentItemsUpdated.Name, OnIapPaymentItemsUpdated);
        isHandlerRegistered = true;
    }

    public void UnregisterHandlers()
    {
        if (!isHandlerRegistered || App.Instance is null)
            return;
        App.GameMgr.EventMgr.UnRegisterHandler(StoreController.StoreMetadataInvalidEvent, OpenRefreshMetadataDialog);
        App.GameMgr.GetModel<IapModel>()?.EventMgr.UnRegisterHandler(IapModel.IapPaymentItemsUpdated.Name, OnIapPaymentItemsUpdated);
        isHandlerRegistered = false;
    }

    // A refresh that fails or is declined still leads to a build from the packages held, so the store never stays loading.
    private void OnMetadataRefreshed(int errorCode)
    {
        isMetadataReady = true;
        if (errorCode != 0)
            loadMetadataErrText.Active = true;
        if (!isTransitionInEnd)
            return;
        loading.Active = false;
        BuildUI();
    }

    private void ClearContainers()
    {
        tabSwitches.Clear();
        pageScrolls.Clear();
        foreach (var container in (Node?[])[tabContent, tabButtons])
        {
            foreach (var child in container?.Children.ToArray() ?? [])
                child.Destroy();
        }
    }
}

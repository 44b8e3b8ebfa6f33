/*
 * Drives the one clan list that both pages share, with curViewType telling them apart. Showing a
 * page empties the list and asks the controller for clans; when the model raises ClansUpdated, the
 * view returns to the first page and UpdateView copies up to ten entries of clans.Clans, from
 * curPageStartIndex on, into the scroll view. A failed reply takes another path, through
 * OnClanListReply, which puts the error where the rows were. The filter lives in the model: the
 * controls write their choices into it, and each redraw copies it back into the controls.
 */
using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The join page (a player without a clan filters, joins, applies or joins at random) or the search page (a member
/// browses clans) of the clan screen: pages of ten from the model's last list, and the filter that the next list sends.
/// </summary>
public sealed class ClanSearchJoinView
{
    /// <summary>
    /// JoinView is the zero value, so a view not yet shown, or a ClanItem whose type was never set,
    /// counts as the join page.
    /// </summary>
    public enum ViewType { JoinView = 0, SearchView = 1 }

    public const int CLAN_NUM_PER_PAGE = 10;

    private readonly Node scrollViewLabelObj;
    private readonly KorvaDynamicScrollView scrollView;
    private readonly Button nextPageBtn;
    private readonly Button quickJoinBtn;
    private readonly InputField searchKey;
    private readonly Button langBtn;
    private readonly Label langText;
    private readonly Button rbPointBtn;
    private readonly Label rbPointText;
    private readonly Toggle displayNeedApplyClan;
    private readonly Toggle displayCannotJoinClan;
    private readonly Button searchBtn;
    private readonly List<Clan> clanItemDataList = [];
    private ViewType curViewType;
    /// <summary>
    /// Index into clans.Clans, not into the page's rows: 0 or a multiple of CLAN_NUM_PER_PAGE.
    /// </summary>
    private int curPageStartIndex;
    private bool registered;

    /// <summary>
    /// Field initialisers run before this body, so clans is already set when RegisterHandlers
    /// subscribes to its event, although it is declared further down.
    /// </summary>
    public ClanSearchJoinView(Node root)
    {
        scrollViewLabelObj = root.Require("clan_list/list_label");
        scrollView = root.Require<KorvaDynamicScrollView>("clan_list/body/clan_scroll_view");
        nextPageBtn = root.Require<Button>("bottom_buttons/next_page");
        quickJoinBtn = root.Require<Button>("bottom_buttons/quick_join");
        searchKey = root.Require<InputField>("search_panel/input");
        langBtn = root.Require<Button>("search_panel/language/btn");
        langText = root.Require<Label>("search_panel/language/btn/text");
        rbPointBtn = root.Require<Button>("search_panel/avg_rb_point/btn");
        rbPointText = root.Require<Label>("search_panel/avg_rb_point/btn/text");
        displayNeedApplyClan = root.Require<Toggle>("search_panel/display_need_apply_clan");
        displayCannotJoinClan = root.Require<Toggle>("search_panel/display_nobody_allowed_clan");
        searchBtn = root.Require<Button>("search_panel/search_btn");
        SayNoResult();
        RegisterHandlers();
    }

    private void SayNoResult() => scrollView.SetEmptyString(LocLangService.GetLocString("ID_CLAN_PAGE_SEARCH_NO_RESULT"));

    // Taken when the view is made, so that its destroy at the shutdown still reaches it.
    private readonly ClanModel clans = App.Model<ClanModel>();

    private static ClanController Controller => App.Controller<ClanController>();

    public int CurPageStartIndex => curPageStartIndex;

    /// <summary>
    /// The live list, cleared and refilled on each redraw; copy it to keep a page.
    /// </summary>
    public IReadOnlyList<Clan> PageRows => clanItemDataList;

    private void RegisterHandlers()
    {
        if (registered)
            return;
        registered = true;
        nextPageBtn.Clicked.Add(OnNextPageClicked);
        quickJoinBtn.Clicked.Add(OnQuickJoinClicked);
        langBtn.Clicked.Add(OnLangClicked);
        rbPointBtn.Clicked.Add(OnRbPointClicked);
        searchBtn.Clicked.Add(OnSearchClicked);
        displayNeedApplyClan.Changed.Add(OnNeedApplyChanged);
        displayCannotJoinClan.Changed.Add(OnCannotJoinChanged);
        clans.EventMgr.RegisterHandler(ClanModel.ClansUpdated.Name, OnClansUpdated);
    }

    /// <summary>
    /// Must mirror RegisterHandlers entry for entry: the model outlives the page, and a handler
    /// left on its event would still draw into this view.
    /// </summary>
    public void UnregisterHandlers()
    {
        if (!registered)
            return;
        registered = false;
        nextPageBtn.Clicked.Remove(OnNextPageClicked);
        quickJoinBtn.Clicked.Remove(OnQuickJoinClicked);
        langBtn.Clicked.Remove(OnLangClicked);
        rbPointBtn.Clicked.Remove(OnRbPointClicked);
        searchBtn.Clicked.Remove(OnSearchClicked);
        displayNeedApplyClan.Changed.Remove(OnNeedApplyChanged);
        displayCannotJoinClan.Changed.Remove(OnCannotJoinChanged);
        clans.EventMgr.UnRegisterHandler(ClanModel.ClansUpdated.Name, OnClansUpdated);
    }

    public void Destroy() => UnregisterHandlers();

    /// <summary>The join page starts from a fresh filter and asks which clans the player has applied to.</summary>
    public void OnJoinContentShow()
    {
        // Set before ResetList, which reads it to show or hide the quick join button. The filter
        // is reset before both the redraw and the request, so that neither uses the old choices.
        curViewType = ViewType.JoinView;
        clans.ResetFilter();
        ResetList();
        Controller.GetClanList(OnClanListReply);
        Controller.GetRequestCids();
    }

    /// <summary>The search page keeps the filter that was last chosen.</summary>
    public void OnSearchContentShow()
    {
        curViewType = ViewType.SearchView;
        ResetList();
        // Request ids are not asked for here, since ClanItem.SearchStatus does not look at them.
        Controller.GetClanList(OnClanListReply);
    }

    // The list stays empty, its empty text hidden, until the server's list arrives.
    private void ResetList()
    {
        curPageStartIndex = 0;
        clanItemDataList.Clear();
        Show(scrollViewLabelObj, false);
        scrollView.Reset();
        UpdateFilterView();
    }

    private void OnClansUpdated(Event e)
    {
        // An old index means nothing in a new list: a start of 20 with 5 clans would give min(10,
        // -15) rows, an empty page.
        curPageStartIndex = 0;
        // An earlier failure may have left its reason in the list's place.
        SayNoResult();
        UpdateView();
        scrollView.CenterOn(0, true);
    }

    /// <summary>A list that could not be fetched shows no clans, and says why in their place.</summary>
    private void OnClanListReply(HttpRequest req, HttpResponse res)
    {
        // Success is drawn by OnClansUpdated, so only failures go on from here. The reply can also
        // arrive after the scroll view was destroyed.
        if (res.OK || scrollView is { IsDestroyed: true })
            return;
        clanItemDataList.Clear();
        Show(scrollViewLabelObj, false);
        // The model may still hold an earlier list, and paging through it would draw over the
        // error.
        Show(nextPageBtn, false);
        FailedList.Show(scrollView, res.ErrorCode);
    }

    public void UpdateView()
    {
        var listed = clans.Clans;
        var count = listed?.Count ?? 0;
        // With 23 clans, a start of 0 gives 10 rows and a start of 20 gives 3. A missing or empty
        // list gives 0 and takes the empty branch, so the loop below can rely on listed not being
        // null.
        var rows = Math.Min(CLAN_NUM_PER_PAGE, count - curPageStartIndex);
        clanItemDataList.Clear();
        if (rows < 1)
        {
            Show(scrollViewLabelObj, false);
            scrollView.SetItemData(null);
        }
        else
        {
            for (var i = 0; i < rows; i++)
                clanItemDataList.Add(listed![curPageStartIndex + i]);
            Show(scrollViewLabelObj, true);
            scrollView.SetItemData(clanItemDataList);
        }
        scrollView.ForceUpdateScrollView();
        // Compares the whole list, not what remains, so the button stays on the last page, where
        // it leads back to the first. Ten clans hide it, eleven show it.
        Show(nextPageBtn, count > CLAN_NUM_PER_PAGE);
        UpdateFilterView();
    }

    private void UpdateFilterView()
    {
        Show(quickJoinBtn, curViewType == ViewType.JoinView);
        // Without a filter the controls keep what they last showed.
        if (clans.Filter is not { } filter)
            return;
        SetText(langText, ClanTexts.LanguageName(filter.Lang) ?? LocLangService.GetLocString(ClanTexts.Unlimited));
        searchKey.SetTextWithoutNotify(filter.Name);
        SetText(rbPointText, ClanTexts.PointsRange(filter.PointsAvgMin, filter.PointsAvgMax));
        // A notifying setter would run the change handlers and write to the filter in the middle
        // of a redraw.
        displayNeedApplyClan.SetWithoutNotify(filter.IsShowNeedRequest);
        displayCannotJoinClan.SetWithoutNotify(filter.IsShowCannotJoin);
    }

    /// <summary>Pages are cut from the list already received; past the last page it starts again.</summary>
    private void OnNextPageClicked()
    {
        ClanSounds.Click();
        curPageStartIndex += CLAN_NUM_PER_PAGE;
        // With 23 clans the starts run 0, 10, 20 and then 0, as 30 is past the end. With exactly
        // 20, equality matters: a start of 20 would show an empty page.
        if (curPageStartIndex >= (clans.Clans?.Count ?? 0))
            curPageStartIndex = 0;
        UpdateView();
        scrollView.CenterOn(0, true);
    }

    private void OnQuickJoinClicked()
    {
        ClanSounds.Click();
        Controller.QuickJoin();
    }

    /// <summary>A text that begins with "#" is a clan's id and is sent whole; any other text becomes the name filter.</summary>
    private void OnSearchClicked()
    {
        ClanSounds.Click();
        var text = searchKey.Text ?? "";
        if (text.StartsWith('#'))
        {
            // Returns before the filter is touched, so an id never replaces the name in it.
            Controller.GetClanListByID(text);
            return;
        }
        if (clans.Filter is { } filter)
            filter.Name = text;
        Controller.GetClanList(OnClanListReply);
    }

    private void OnLangClicked()
    {
        ClanSounds.Click();
        if (clans.Filter is not { } filter)
            return;
        // The two lists run in parallel because the popup answers with an index: 0 is the
        // unlimited choice and the first language is 1. Add to both or to neither.
        var ids = new List<string> { "" };
        var texts = new List<string> { LocLangService.GetLocString(ClanTexts.Unlimited) };
        foreach (var (id, name) in ClanTexts.Languages)
        {
            ids.Add(id);
            texts.Add(name);
        }
        OptionListFramePopupLogic.Open(LocLangService.GetLocString("ID_CLAN_POPUP_TITLE_LANGUAGE"), texts, ids.IndexOf(filter.Lang), index =>
        {
            // The popup answers later, so the filter is read again rather than taken from the
            // click. The choice is only stored and redrawn; no new list is requested here.
            if (index >= 0 && index < ids.Count && clans.Filter is { } chosen)
                chosen.Lang = ids[index];
            UpdateView();
        });
    }

    private void OnRbPointClicked()
    {
        ClanSounds.Click();
        if (clans is not { Filter: { } filter } model)
            return;
        // Copied once, so the index that comes back still fits the texts shown. Without a
        // configuration the popup gets no choices.
        var ranges = model.ClanConfig?.SearchPoints.ToList() ?? [];
        var texts = ranges.ConvertAll(range => ClanTexts.PointsRange(range.Min, range.Max));
        // Both ends must match; if no range does, the result is -1, and among equal ranges the
        // last one wins.
        var selected = ranges.FindLastIndex(range => range.Min == filter.PointsAvgMin && range.Max == filter.PointsAvgMax);
        OptionListFramePopupLogic.Open(LocLangService.GetLocString("ID_CLAN_POPUP_TITLE_MEMBERS_AVERAGE_RANK_POINT"), texts, selected, index =>
        {
            if (index >= 0 && index < ranges.Count && clans.Filter is { } chosen)
                (chosen.PointsAvgMin, chosen.PointsAvgMax) = (ranges[index].Min, ranges[index].Max);
            UpdateView();
        });
    }

    /// <summary>
    /// Stores the choice without fetching; the search button sends the request.
    /// </summary>
    private void OnNeedApplyChanged(bool on)
    {
        if (clans.Filter is { } filter)
            filter.IsShowNeedRequest = on;
    }

    private void OnCannotJoinChanged(bool on)
    {
        if (clans.Filter is { } filter)
            filter.IsShowCannotJoin = on;
    }
}

using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The requests page of the clan screen: the applications to the own clan, and declining all of them at once.</summary>
public sealed class ClanRequestView
{
    private readonly Node scrollViewLabel;
    private readonly KorvaDynamicScrollView scrollView;
    private readonly Button declineAllBtn;
    private readonly List<ClanRequest> rows = [];
    private bool registered;

    public ClanRequestView(Node root)
    {
        scrollViewLabel = root.Require("request_list/list_label");
        scrollView = root.Require<KorvaDynamicScrollView>("request_list/body/request_scroll_view");
        declineAllBtn = root.Require<Button>("bottom_buttons/decline_all_btn");
        scrollView.SetEmptyString(LocLangService.GetLocString("ID_CLAN_PAGE_HAVE_NOT_RECEIVED_ANY_APPLICATION"));
        RegisterHandlers();
    }

    // Taken when the view is made, so that its destroy at the shutdown still reaches it.
    private readonly ClanModel clans = App.Model<ClanModel>();

    private static ClanController Controller => App.Controller<ClanController>();

    public IReadOnlyList<ClanRequest> Rows => rows;

    private void RegisterHandlers()
    {
        if (registered)
            return;
        registered = true;
        declineAllBtn.Clicked.Add(OnDeclineAllClicked);
        clans.EventMgr.RegisterHandler(ClanModel.RequestsUpdated.Name, OnRequestsUpdated);
    }

    public void UnregisterHandlers()
    {
        if (!registered)
            return;
        registered = false;
        declineAllBtn.Clicked.Remove(OnDeclineAllClicked);
        clans.EventMgr.UnRegisterHandler(ClanModel.RequestsUpdated.Name, OnRequestsUpdated);
    }

    public void Destroy() => UnregisterHandlers();

    public void OnContentShow()
    {
        UpdateView();
        Controller.GetRequestList();
    }

    private void OnRequestsUpdated(Event e) => UpdateView();

    /// <summary>Requests show only while the player has a clan: a cleared clan leaves none to answer.</summary>
    public void UpdateView()
    {
        rows.Clear();
        if (clans is { MyClan: not null, Requests: { Count: > 0 } requests })
            rows.AddRange(requests);
        Show(scrollViewLabel, rows.Count > 0);
        Show(declineAllBtn, rows.Count > 0);
        scrollView.SetItemData(rows);
        scrollView.ForceUpdateScrollView();
    }

    private void OnDeclineAllClicked()
    {
        ClanSounds.Click();
        Controller.DeclineAllRequest();
    }
}

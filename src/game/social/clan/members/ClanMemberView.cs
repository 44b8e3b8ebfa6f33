using proto;

namespace Korva.Game;

/// <summary>The members page of the clan screen: the own clan's members in the model's order, and leaving the clan.</summary>
public sealed class ClanMemberView
{
    private readonly KorvaDynamicScrollView scrollView;
    private readonly Button quitBtn;
    private readonly List<ClanMember> rows = [];
    private bool registered;

    public ClanMemberView(Node root)
    {
        scrollView = root.Require<KorvaDynamicScrollView>("member_list/body/member_scroll_view");
        quitBtn = root.Require<Button>("bottom_buttons/quit_btn");
        RegisterHandlers();
    }

    // Taken when the view is made, so that its destroy at the shutdown still reaches it.
    private readonly ClanModel clans = App.Model<ClanModel>();

    private static ClanController Controller => App.Controller<ClanController>();

    public IReadOnlyList<ClanMember> Rows => rows;

    private void RegisterHandlers()
    {
        if (registered)
            return;
        registered = true;
        quitBtn.Clicked.Add(OnQuitClicked);
        clans.EventMgr.RegisterHandler(ClanModel.MyClanUpdated.Name, OnMyClanUpdated);
    }

    public void UnregisterHandlers()
    {
        if (!registered)
            return;
        registered = false;
        quitBtn.Clicked.Remove(OnQuitClicked);
        clans.EventMgr.UnRegisterHandler(ClanModel.MyClanUpdated.Name, OnMyClanUpdated);
    }

    public void Destroy() => UnregisterHandlers();

    /// <summary>Shows what the model holds at once, and the server's list when it arrives.</summary>
    public void OnContentShow()
    {
        UpdateView();
        Controller.GetMyClan(null);
    }

    private void OnMyClanUpdated(Event e) => UpdateView();

    public void UpdateView()
    {
        rows.Clear();
        if (clans.MyClan?.Members is { } members)
            rows.AddRange(members);
        scrollView.SetItemData(rows);
        scrollView.ForceUpdateScrollView();
    }

    private void OnQuitClicked()
    {
        ClanSounds.Click();
        var (title, content) = QuitQuestion(clans.GetMyClanTitle(), clans.MyClan?.Members.Count ?? 0);
        if (title is null)
            return;
        ClanDialogs.Confirm(title, LocLangService.GetLocString(content!), static () => Controller.Quit(), destroys: true);
    }

    /// <summary>What leaving asks, by the player's title and the clan's size; none for a title that is no title.</summary>
    public static (string? Title, string? Content) QuitQuestion(ClanDef.MemberTitle title, int memberCount) => title switch
    {
        ClanDef.MemberTitle.Leader when memberCount >= 2 => ("ID_CLAN_DIALOG_TITLE_QUIT_FOR_LEADER", "ID_CLAN_DIALOG_CONTENT_QUIT_FOR_LEADER"),
        ClanDef.MemberTitle.Leader => ("ID_CLAN_DIALOG_TITLE_QUIT_FOR_THE_LAST_ONE", "ID_CLAN_DIALOG_CONTENT_QUIT_FOR_THE_LAST_ONE"),
        ClanDef.MemberTitle.Member or ClanDef.MemberTitle.DeputyLeader => ("ID_CLAN_DIALOG_TITLE_QUIT_FOR_MEMBERS", "ID_CLAN_DIALOG_CONTENT_QUIT_FOR_MEMBERS"),
        _ => (null, null),
    };
}

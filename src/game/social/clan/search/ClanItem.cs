using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// A clan of the join or the search page: its badge, name, id, language, points and members, and what the player may do
/// with it. The row shows the very record of the model's list, so a refusal that marks the clan is seen by the list too.
/// </summary>
public sealed class ClanItem : ListRow<Clan>
{
    private static readonly HttpRouter.HttpHandler OnDetail = static (_, res) =>
    {
        if (res.Reply<Clan>() is { } clan)
            ClanMemberPopupLogic.Open([.. clan.Members]);
    };

    private Node? myBg;
    private KorvaImage? badge;
    private Label? nameTxt;
    private Label? id;
    private Label? language;
    private Label? rbPointText;
    private Label? member;
    private Label? limitText;
    private Button? joinBtn;
    private Button? applyBtn;
    // The batching of the parts that a join row hides and shows again.
    private UIOptimize? limitBatch;
    private UIOptimize? joinBatch;
    private UIOptimize? applyBatch;
    private bool listening;

    /// <summary>Which page the row belongs to: a setting of the page's row template.</summary>
    public ClanSearchJoinView.ViewType ViewType { get; set; }

    private static ClanModel Model => App.Model<ClanModel>();

    private static ClanController Controller => App.Controller<ClanController>();

    protected override void Find()
    {
        myBg = Node.Part("content/my_bg");
        badge = Node.Part<KorvaImage>("content/clan_badge");
        nameTxt = Node.Part<Label>("content/name");
        id = Node.Part<Label>("content/id");
        language = Node.Part<Label>("content/lang");
        rbPointText = Node.Part<Label>("content/rank_points");
        member = Node.Part<Label>("content/member");
        limitText = Node.Part<Label>("content/warning");
        limitBatch = Node.Part<UIOptimize>("content/warning");
        if (ViewType == ClanSearchJoinView.ViewType.JoinView)
        {
            joinBtn = Bind("content/join_btn", OnJoinClicked);
            applyBtn = Bind("content/apply_btn", OnApplyClicked);
            joinBatch = Node.Part<UIOptimize>("content/join_btn");
            applyBatch = Node.Part<UIOptimize>("content/apply_btn");
        }
        Bind("content/bg", OnCheckClanClicked);
        listening = true;
        Model.EventMgr.RegisterHandler(ClanModel.RequestClanUpdated.Name, OnRequestClanUpdated);
    }

    protected override void Refill() => UpdateView();

    protected override void OnDestroy()
    {
        if (listening && App.Instance is not null)
            App.GameMgrOrNull?.GetModel<ClanModel>()?.EventMgr.UnRegisterHandler(ClanModel.RequestClanUpdated.Name, OnRequestClanUpdated);
        base.OnDestroy();
    }

    private void OnRequestClanUpdated(Event e)
    {
        if (Node.IsActiveInTree)
            UpdateView();
    }

    public void UpdateView()
    {
        Show(Node.Part("content"), Data is not null);
        if (Data is not { } clan)
            return;
        ClanBadges.Show(badge, clan.Badge);
        SetText(nameTxt, clan.Name);
        SetText(id, clan.Cid);
        SetText(language, ClanTexts.LanguageName(clan.Lang) ?? "");
        SetText(rbPointText, clan.PointsSum.ToString(CultureInfo.InvariantCulture));
        SetText(member, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", clan.Members.Count, Model.ClanConfig?.MaxMembers ?? 0));
        if (ViewType == ClanSearchJoinView.ViewType.SearchView)
            UpdateSearchView();
        else
            UpdateJoinView();
    }

    /// <summary>
    /// What the join page says of a clan: the first reason the player cannot join, else the join or apply button. Before
    /// the clan configuration has arrived no limit of it is applied.
    /// </summary>
    public static (string? Warning, bool Join, bool Apply) JoinStatus(Clan clan, ClanConfig? config, IReadOnlyCollection<string>? requestCids, long rankPoints)
    {
        if (requestCids?.Contains(clan.Cid) == true)
            return ("ID_CLAN_PAGE_CLAN_STATUS_APPLICATION_HAS_BEEN_SUBMITED", false, false);
        if (config is not null && clan.Members.Count >= config.MaxMembers)
            return ("ID_CLAN_PAGE_CLAN_STATUS_MEMBER_IS_FULL", false, false);
        switch ((ClanDef.JoinType)clan.JoinType)
        {
            case ClanDef.JoinType.FullRequest:
                return ("ID_CLAN_PAGE_CLAN_STATUS_REQUESTS_EXCEED_THE_LIMIT", false, false);
            case ClanDef.JoinType.Dismissed:
                return ("ID_CLAN_PAGE_CLAN_STATUS_CLAN_HAS_BEEN_DISBAND", false, false);
            case ClanDef.JoinType.Nobody:
                return ("ID_CLAN_PAGE_CLAN_STATUS_REJECT_SUBMIT_AN_APPLICATION", false, false);
        }
        if (config is not null && clan.ReqCnt >= config.RequestMaxRows)
            return ("ID_CLAN_PAGE_CLAN_STATUS_REQUESTS_EXCEED_THE_LIMIT", false, false);
        if (rankPoints < clan.JoinMinPoints)
            return ("ID_CLAN_PAGE_CLAN_STATUS_RANK_POINT_NOT_ENOUGH", false, false);
        return (null, clan.JoinType == (int)ClanDef.JoinType.Anyone, clan.JoinType == (int)ClanDef.JoinType.Verification);
    }

    /// <summary>
    /// What the search page says of a clan; none when the player has no clan. A clan marked for too many requests says so,
    /// and one of a join type outside those known says that it takes no application, rather than keeping the text of the
    /// clan that the row showed before.
    /// </summary>
    public static (string? Status, bool Mine) SearchStatus(Clan clan, Clan? myClan, ClanConfig? config, long rankPoints)
    {
        if (myClan is null)
            return (null, false);
        if (clan.Cid == myClan.Cid)
            return ("ID_CLAN_PAGE_CLAN_STATUS_HAS_JOINED_THIS_CLAN", true);
        if (config is not null && clan.Members.Count >= config.MaxMembers)
            return ("ID_CLAN_PAGE_CLAN_STATUS_MEMBER_IS_FULL", false);
        switch ((ClanDef.JoinType)clan.JoinType)
        {
            case ClanDef.JoinType.Dismissed:
                return ("ID_CLAN_PAGE_CLAN_STATUS_CLAN_HAS_BEEN_DISBAND", false);
            case ClanDef.JoinType.Nobody:
                return ("ID_CLAN_PAGE_CLAN_STATUS_REJECT_SUBMIT_AN_APPLICATION", false);
        }
        if (rankPoints < clan.JoinMinPoints)
            return ("ID_CLAN_PAGE_CLAN_STATUS_RANK_POINT_NOT_ENOUGH", false);
        return ((ClanDef.JoinType)clan.JoinType switch
        {
            ClanDef.JoinType.Verification => "ID_CLAN_PAGE_CLAN_STATUS_NEED_AN_APPLICATION",
            ClanDef.JoinType.Anyone => "ID_CLAN_PAGE_CLAN_STATUS_NO_NEED_AN_APPLICATION",
            ClanDef.JoinType.FullRequest => "ID_CLAN_PAGE_CLAN_STATUS_REQUESTS_EXCEED_THE_LIMIT",
            _ => "ID_CLAN_PAGE_CLAN_STATUS_REJECT_SUBMIT_AN_APPLICATION",
        }, false);
    }

    private static long RankPoints => App.Model<UserEconomyModel>().RankBattlePoint;

    private void UpdateJoinView()
    {
        if (Data is not { } clan)
            return;
        Show(myBg, false);
        ShowBatched(joinBtn, joinBatch, false);
        ShowBatched(applyBtn, applyBatch, false);
        ShowBatched(limitText, limitBatch, false);
        var (warning, join, apply) = JoinStatus(clan, Model.ClanConfig, Model.RequestCids, RankPoints);
        ShowBatched(joinBtn, joinBatch, join);
        ShowBatched(applyBtn, applyBatch, apply);
        ShowWarning(warning, clan);
    }

    private void UpdateSearchView()
    {
        if (Data is not { } clan)
            return;
        // Without a clan of the player's there is nothing to say; a recycled row must not keep what it said of another clan.
        var (status, mine) = SearchStatus(clan, Model.MyClan, Model.ClanConfig, RankPoints);
        Show(myBg, mine);
        ShowWarning(status, clan);
    }

    private void ShowWarning(string? warning, Clan clan)
    {
        ShowBatched(limitText, limitBatch, warning is not null);
        if (warning is not null)
        {
            SetText(limitText, warning == "ID_CLAN_PAGE_CLAN_STATUS_RANK_POINT_NOT_ENOUGH"
                ? LocLangService.GetLocFormatString(warning, clan.JoinMinPoints)
                : LocLangService.GetLocString(warning));
        }
    }

    // A hidden part that batches with the list's rows leaves the batch too.
    private static void ShowBatched(Component? part, UIOptimize? batch, bool shown)
    {
        if (part is null)
            return;
        part.Node.Active = shown;
        if (!shown)
            batch?.DisableHook();
    }

    private void OnJoinClicked()
    {
        ClanSounds.Click();
        if (Data is not { } clan)
            return;
        Controller.JoinClan(clan.Cid, (_, res) =>
        {
            if (res.OK)
                return;
            if (res.ErrorCode == Errcode.WERR_CLAN_NOT_FOUND)
                MarkClan(clan, ClanDef.JoinType.Dismissed);
            else
                FetchAgain(clan);
        });
    }

    private void OnApplyClicked()
    {
        ClanSounds.Click();
        if (Data is not { } clan)
            return;
        Controller.SendRequest(clan.Cid, (_, res) =>
        {
            if (res.OK)
                RedrawIfShowing(clan);
            else if (res.ErrorCode == Errcode.WERR_CLAN_NOT_FOUND)
                MarkClan(clan, ClanDef.JoinType.Dismissed);
            else if (res.ErrorCode == Errcode.WERR_MAX_REQUESTS)
                MarkClan(clan, ClanDef.JoinType.FullRequest);
            else
                FetchAgain(clan);
        });
    }

    private void MarkClan(Clan clan, ClanDef.JoinType joinType)
    {
        clan.JoinType = (int)joinType;
        RedrawIfShowing(clan);
    }

    // The reply may come after the row was recycled for another clan, which it must leave alone.
    private void RedrawIfShowing(Clan clan)
    {
        if (!IsDestroyed && Data == clan)
            UpdateView();
    }

    private void FetchAgain(Clan clan) => Controller.GetClanSummary(clan.Cid, (_, res) =>
    {
        if (res.Reply<Clan>() is { } fresh && !IsDestroyed && Data?.Cid == clan.Cid)
            SetData(fresh);
    });

    private void OnCheckClanClicked()
    {
        if (Data is { } clan)
            Controller.GetClanDetail(clan.Cid, OnDetail);
    }
}

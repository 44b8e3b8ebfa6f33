using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// A member of the own clan on the members page: who they are, when they were last seen, and the buttons that the
/// player's title allows over this member's.
/// </summary>
public sealed class ClanMemberItem : ListRow<ClanMember>
{
    public const long SecAMin = 60;
    public const long SecAnHour = 3600;
    public const long SecADay = 86400;
    public const long SecAWeek = 604800;

    private ClanPlayerCells? cells;
    private Label? onlineStatus;
    private Button? kickBtn;
    private Button? demoteBtn;
    private Button? promoteBtn;
    private Button? transferBtn;

    private static ClanModel Model => App.Model<ClanModel>();

    private static ClanController Controller => App.Controller<ClanController>();

    protected override void Find()
    {
        cells = ClanPlayerCells.Of(Node);
        onlineStatus = Node.Part<Label>("content/status");
        Bind("content/player_portrait", OnPortraitClicked);
        kickBtn = Bind("content/kick_btn", OnKickClicked);
        demoteBtn = Bind("content/demote_btn", OnDemoteClicked);
        promoteBtn = Bind("content/promote_btn", OnPromoteClicked);
        transferBtn = Bind("content/transfer_btn", OnTransferClicked);
    }

    /// <summary>The text of a last-seen time, and the number it is formatted with; online has none.</summary>
    public static (string Id, long? Count) LastSeen(long seconds) => seconds switch
    {
        <= 0 => ("ID_CLAN_PAGE_STATUS_ONLINE", null),
        <= SecAnHour => ("ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_MINUTES", Math.Max(1, seconds / SecAMin)),
        <= SecADay => ("ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_HOURS", seconds / SecAnHour),
        <= SecAWeek => ("ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_DAYS", seconds / SecADay),
        _ => ("ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_ONE_WEEK", null),
    };

    /// <summary>The management buttons that a player of one title sees on a member of another: kick, demote, promote, transfer.</summary>
    public static (bool Kick, bool Demote, bool Promote, bool Transfer) ButtonsFor(ClanDef.MemberTitle mine, int position) => (mine, position) switch
    {
        (ClanDef.MemberTitle.Leader, (int)ClanDef.MemberTitle.Member) => (true, false, true, false),
        (ClanDef.MemberTitle.Leader, (int)ClanDef.MemberTitle.DeputyLeader) => (false, true, false, true),
        (ClanDef.MemberTitle.DeputyLeader, (int)ClanDef.MemberTitle.Member) => (true, false, false, false),
        _ => (false, false, false, false),
    };

    protected override void Refill()
    {
        Show(Node.Part("content"), Data is not null);
        if (Data is not { } member)
            return;
        cells?.Show(member);
        var (status, count) = LastSeen(member.LogoutTimeSpan);
        SetText(onlineStatus, count is { } n ? LocLangService.GetLocFormatString(status, n) : LocLangService.GetLocString(status));

        var (kick, demote, promote, transfer) = ClanPlayerCells.IsMe(member.Uid) || Model is not { } model
            ? default
            : ButtonsFor(model.GetMyClanTitle(), member.Position);
        ShowButton(kickBtn, kick);
        ShowButton(demoteBtn, demote);
        ShowButton(promoteBtn, promote);
        ShowButton(transferBtn, transfer);
        if (promote && Model is { } own)
            SetInteractable(promoteBtn, own.GetDeputyLeaderAmount() < (own.ClanConfig?.MaxDeputyLeaders ?? 0));
    }

    // A hidden button that batches with the list's rows leaves the batch too.
    private static void ShowButton(Button? button, bool shown)
    {
        if (button is null)
            return;
        button.Node.Active = shown;
        // Only a button that its template batches has a hook to hide.
        if (!shown)
            button.Node.Get<UIOptimize>()?.DisableHook();
    }

    private void OnPortraitClicked()
    {
        ClanSounds.Click();
        if (Data is { } member && !ClanPlayerCells.IsMe(member.Uid))
            PlayerInfoPopupFrameLogic.Open(member.Uid, "", null);
    }

    private void OnKickClicked() => Ask("ID_CLAN_DIALOG_TITLE_BEEN_KICK_OUT", "ID_CLAN_DIALOG_CONTENT_KICK_OUT", static uid => Controller.Kick(uid), destroys: true);

    private void OnDemoteClicked() => Ask("ID_CLAN_DIALOG_TITLE_BEEN_DEMOTE", "ID_CLAN_DIALOG_CONTENT_DEMOTE", static uid => Controller.Demotion(uid));

    private void OnPromoteClicked() => Ask("ID_CLAN_DIALOG_TITLE_BEEN_PROMOTE", "ID_CLAN_DIALOG_CONTENT_PROMOTE", static uid => Controller.Promotion(uid));

    private void OnTransferClicked() => Ask("ID_CLAN_DIALOG_TITLE_DEVOLVE", "ID_CLAN_DIALOG_CONTENT_DEVOLVE_LEADER", static uid => Controller.PromotionLeader(uid));

    /// <summary>The question names the member as they are now; the answer acts on that member, whatever the row shows by then.</summary>
    private void Ask(string titleId, string contentId, Action<string> request, bool destroys = false)
    {
        ClanSounds.Click();
        if (Data is not { } member)
            return;
        var uid = member.Uid;
        ClanDialogs.Confirm(titleId, LocLangService.GetLocFormatString(contentId, RichText.Escape(member.NickName)), () => request(uid), destroys);
    }
}

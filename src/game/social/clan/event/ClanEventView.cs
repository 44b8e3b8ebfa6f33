/*
 * Draws the clan event page from the status and config that ClanModel holds. The constructor
 * resolves the widgets, subscribes to ClanEventUpdated and wires the buttons. OnContentShow puts
 * up the loading state and asks for the event, and the panels appear when ClanEventUpdated fires
 * with both status and config in the model. UpdateView then redraws everything and clears
 * shownPhase, so that the Update call it ends with writes the countdown anew. Between those events
 * Update compares the phase with shownPhase and touches the widgets only on a change.
 * UnregisterHandlers undoes the constructor's subscriptions.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The clan event page: the running event and its mode, the boxes reached and next, the clan's and the player's honour,
/// the time left and the members by honour, with the button that founds a boss team. The time left decides the phase
/// every frame: ongoing (joinable), closing while the event is reckoned up, or ended.
/// </summary>
public sealed class ClanEventView
{
    public enum Phase { Ongoing, Closing, Ended }

    private readonly Node? root;
    private readonly Node memberListGO;
    private readonly Node infoPanelGO;
    private readonly Node loadingGO;
    private readonly KorvaDynamicScrollView memberList;
    private readonly Button infoButton;
    private readonly KorvaPoolImage eventModeImg;
    private readonly Label eventNameText;
    private readonly Node currRewardGO;
    private readonly Node nextRewardGO;
    private readonly Node rewardArrowGO;
    /// <summary>
    /// The reward widgets are looked up with Part instead of Require, so they may be null and each
    /// use has to allow for that.
    /// </summary>
    private readonly Label? currRewardLevel;
    private readonly Label? nextRewardLevel;
    private readonly UIRedeemerIcon? currRewardIcon;
    private readonly UIRedeemerIcon? nextRewardIcon;
    private readonly Button? currRewardButton;
    private readonly Button? nextRewardButton;
    private readonly ProgressBar clanHonorProgress;
    private readonly Label myHonorText;
    private readonly Timer eventCountdownTimer;
    private readonly Button joinBattleBtn;
    private readonly Color normalColor;
    private readonly Color closingColor;
    /// <summary>
    /// Remembers which phase the timer's text, its colour and the join button were last set for.
    /// Null matches no phase, so it forces the next Update to write them all.
    /// </summary>
    private Phase? shownPhase;

    /// <summary>
    /// The clans field is declared further down, but field initializers run before this body, so
    /// registering on it here works.
    /// </summary>
    public ClanEventView(Node root)
    {
        normalColor = Color.FromBytes(255, 168, 38);
        closingColor = Color.FromBytes(255, 66, 66);
        this.root = root;
        memberListGO = root.Require("member_list");
        infoPanelGO = root.Require("info_panel");
        loadingGO = root.Require("loading_indicator");
        memberList = root.Require<KorvaDynamicScrollView>("member_list/body/member_scroll_view");
        infoButton = root.Require<Button>("info_panel/title_bar/InfoButton");
        eventModeImg = root.Require<KorvaPoolImage>("info_panel/event_info/mode_icon");
        eventNameText = root.Require<Label>("info_panel/event_info/event_name");
        currRewardGO = root.Require("info_panel/event_rewards/current_reward");
        nextRewardGO = root.Require("info_panel/event_rewards/next_reward");
        rewardArrowGO = root.Require("info_panel/event_rewards/arrow");
        currRewardLevel = currRewardGO.Part<Label>("Level/Text");
        nextRewardLevel = nextRewardGO.Part<Label>("Level/Text");
        currRewardIcon = currRewardGO.Part<UIRedeemerIcon>("Icon");
        nextRewardIcon = nextRewardGO.Part<UIRedeemerIcon>("Icon");
        // Icon and button sit on the same node, so the picture itself is what the player clicks.
        currRewardButton = currRewardGO.Part<Button>("Icon");
        nextRewardButton = nextRewardGO.Part<Button>("Icon");
        clanHonorProgress = root.Require<ProgressBar>("info_panel/clan_honor/progress");
        myHonorText = root.Require<Label>("info_panel/my_honor/content/text");
        eventCountdownTimer = root.Require<Timer>("info_panel/countdown_timer/timer");
        joinBattleBtn = root.Require<Button>("info_panel/join_battle_btn");
        clans.EventMgr.RegisterHandler(ClanModel.ClanEventUpdated.Name, OnClanEventUpdated);
        currRewardButton?.Clicked.Add(OnCurrRewardClicked);
        nextRewardButton?.Clicked.Add(OnNextRewardClicked);
        infoButton.Clicked.Add(OnInfoButtonClicked);
        joinBattleBtn.Clicked.Add(OnJoinBattleBtnClicked);
    }

    // Taken when the view is made, so that its destroy at the shutdown still reaches it.
    private readonly ClanModel clans = App.Model<ClanModel>();

    public Node? Root => root;

    /// <summary>The phase that the countdown last showed; none before a status arrived.</summary>
    public Phase? ShownPhase => shownPhase;

    /// <summary>
    /// Handlers are matched by event name and method, so whatever the constructor registers must be
    /// removed here with the same pair. RemoveAll clears the whole click list of a button, not just
    /// this view's entry.
    /// </summary>
    public void UnregisterHandlers()
    {
        clans.EventMgr.UnRegisterHandler(ClanModel.ClanEventUpdated.Name, OnClanEventUpdated);
        currRewardButton?.Clicked.RemoveAll();
        nextRewardButton?.Clicked.RemoveAll();
        infoButton.Clicked.RemoveAll();
        joinBattleBtn.Clicked.RemoveAll();
    }

    public void Destroy() => UnregisterHandlers();

    /// <summary>The page waits in its loading state until the event's status arrives.</summary>
    public void OnContentShow()
    {
        // Must come before the request: an answer delivered at once would otherwise be covered by
        // the loading state again.
        ShowLoadingIndicator();
        App.Controller<ClanController>().GetEventInfo();
    }

    /// <summary>The phase of an event that ends at a time, with the reckoning's length, at a moment; all in server seconds.</summary>
    public static Phase PhaseAt(long endAt, long now, int reckoning)
    {
        // With an end at 1000 and a reckoning of 60, now 900 leaves 100 and is Ongoing, now 940
        // leaves exactly 60 and is Closing, and now 1000 leaves 0 and is Ended. A reckoning of 0
        // skips Closing altogether.
        var left = endAt - now;
        return left > reckoning ? Phase.Ongoing : left > 0 ? Phase.Closing : Phase.Ended;
    }

    /// <summary>The honour that the bar fills toward: the first threshold above the clan's honour, or the last one.</summary>
    public static int HonorMaximum(ClanEvent clanEvent, int honor)
    {
        // The first match wins, which gives the nearest threshold only if the rewards are in
        // ascending order. With 100, 300 and 600, an honour of 100 gives 300 because the
        // comparison is strict, and 600 or more falls through to the last, 600. No rewards give 0.
        foreach (var reward in clanEvent.Rewards)
        {
            if (reward.HonorRequire > honor)
                return reward.HonorRequire;
        }
        return clanEvent.Rewards.Count > 0 ? clanEvent.Rewards[^1].HonorRequire : 0;
    }

    /// <summary>The countdown's phase, every frame while the clan screen is up.</summary>
    public void Update()
    {
        // Frames can come before a status has arrived or after the timer's node is destroyed; both
        // leave the widgets alone.
        if (clans.ClanEventStatus is not { } status || eventCountdownTimer is not { Node.IsDestroyed: false } timer)
            return;
        var now = App.Service<ServerTimeService>().CurrentTimestamp;
        // Without the battle config the reckoning counts as 0, so the page goes straight from
        // Ongoing to Ended.
        var phase = PhaseAt(status.CurrentEventEndAt, now, KVConfTable.Conf.battle_conf?.clan_event_calculation_duration ?? 0);
        // The timer counts down by itself within a phase, so it is formatted and started again
        // only when the phase changes.
        if (phase == shownPhase)
            return;
        shownPhase = phase;
        timer.SetFormat(LocLangService.GetLocString(phase switch
        {
            Phase.Ongoing => "ID_CLAN_EVENT_PANEL_COUNTDOWN_TIMER_ON_GOING",
            Phase.Closing => "ID_CLAN_EVENT_PANEL_COUNTDOWN_TIMER_CLOSING",
            _ => "ID_CLAN_EVENT_PANEL_EVENT_ENDS",
        }));
        // The timer stops drawing at the end, so a new format starts it again to show.
        timer.SetCountDownAndStart(status.CurrentEventEndAt, "");
        // Closing and Ended share the closing colour.
        if (timer.timeText is { } text)
            text.Color = phase == Phase.Ongoing ? normalColor : closingColor;
        joinBattleBtn.Interactable = phase == Phase.Ongoing;
    }

    private void ShowLoadingIndicator()
    {
        loadingGO.Active = true;
        memberListGO.Active = false;
        infoPanelGO.Active = false;
    }

    /// <summary>
    /// The event's argument is not read; the view takes its data from the model.
    /// </summary>
    private void OnClanEventUpdated(Event? e) => UpdateView();

    /// <summary>
    /// Finds the config entry whose id the status names. It is null while either half is missing,
    /// and also when the config has no such id, so callers must handle a status without an event.
    /// </summary>
    private static ClanEvent? CurrentEvent(ClanModel? model) =>
        model?.ClanEventStatus is { } status ? model.ClanEventConfig?.Events.FirstOrDefault(candidate => candidate.Id == status.CurrentEventId) : null;

    private void UpdateView()
    {
        var model = clans;
        // Status and config are both needed; until then the loading state stays up.
        if (model.ClanEventStatus is not { } status || model.ClanEventConfig is null)
            return;
        loadingGO.Active = false;
        memberListGO.Active = true;
        infoPanelGO.Active = true;
        var clanEvent = CurrentEvent(model);
        // If the event or its mode is not in the tables, the icon and name keep what they showed
        // before.
        if (clanEvent is not null && game_mode.TryGetById(clanEvent.GameMode) is { } mode)
        {
            eventModeImg.SetAssetName(mode.home_icon);
            if (eventNameText is not null)
            {
                eventNameText.Text = UiParts.TableText(mode.name);
                // The new name can differ in width, so the row around it is laid out again at
                // once.
                if (eventNameText.Node.Parent is { } parent)
                    Layout.RebuildNow(parent);
            }
        }

        // Both are zero-based positions in the event's rewards, and a negative one means there is
        // no such box.
        int current = status.CurrentClanRewardIndex, next = status.NextClanRewardIndex;
        ShowReward(currRewardGO, currRewardLevel, currRewardIcon, clanEvent, current);
        ShowReward(nextRewardGO, nextRewardLevel, nextRewardIcon, clanEvent, next);
        // The arrow joins two boxes: with current -1 and next 0, before the first box is reached,
        // it is hidden.
        rewardArrowGO.Active = current >= 0 && next >= 0;
        // Runs after both boxes and the arrow are switched on or off, so that the layout counts
        // the ones that remain.
        if (rewardArrowGO.Parent is { } rewards)
            Layout.RebuildNow(rewards);

        if (clanEvent is not null)
            clanHonorProgress.SetProgress(status.ClanHonor, HonorMaximum(clanEvent, status.ClanHonor), false, false, false);
        if (myHonorText is not null)
            myHonorText.Text = status.MyHonor.ToString(CultureInfo.InvariantCulture);
        // A new status may move the end time without changing the phase. Update would then return
        // early and leave the timer on the old end, so the remembered phase is dropped first.
        shownPhase = null;
        Update();
        // ToList hands the list its own copy in the status's order; no sorting is done here.
        memberList.SetItemData(status.Members.ToList());
    }

    private static void ShowReward(Node? node, Label? level, UIRedeemerIcon? icon, ClanEvent? clanEvent, int index)
    {
        // An index below 0 or past the last reward, or a missing event, gives no reward, and the
        // whole node is hidden.
        var reward = index >= 0 && clanEvent is not null && index < clanEvent.Rewards.Count ? clanEvent.Rewards[index] : null;
        node?.Active = reward is not null;
        if (reward is null)
            return;
        // Levels are shown from 1, so index 0 reads as level 1.
        if (level is not null)
            level.Text = LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", (index + 1).ToString(CultureInfo.InvariantCulture));
        icon?.SetRedeemerData(new RedeemerData(reward.BoxId, 1));
    }

    /// <summary>
    /// The index is read at the click and not kept from the last draw, so the popup follows the
    /// newest status. No status becomes -1, which OpenChest ignores.
    /// </summary>
    private void OnCurrRewardClicked() => OpenChest(clans.ClanEventStatus?.CurrentClanRewardIndex ?? -1);

    private void OnNextRewardClicked() => OpenChest(clans.ClanEventStatus?.NextClanRewardIndex ?? -1);

    private void OpenChest(int index)
    {
        // Checks the same bounds as ShowReward, since the status and the config can differ from
        // what was drawn.
        if (index < 0 || CurrentEvent(clans) is not { } clanEvent || index >= clanEvent.Rewards.Count)
            return;
        ClanEventChestPopopLogic.Open(new RedeemerData(clanEvent.Rewards[index].BoxId, 1), index);
    }

    private void OnInfoButtonClicked()
    {
        // The description comes from the config entry, so without a current event there is only a
        // toast to show.
        if (CurrentEvent(clans) is not { } clanEvent)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_CLAN_EVENT_INFO_POPUP_NO_CONTENT"));
            return;
        }
        CommonInfoPopupLogic.Open(LocLangService.GetLocString("ID_CLAN_EVENT_INFO_POPUP_TITLE"), UiParts.TableText(clanEvent.Desc));
        ClanSounds.Click();
    }

    private void OnJoinBattleBtnClicked()
    {
        // Update sets Interactable from the phase; testing it again here keeps a click from
        // founding a team once the event is no longer Ongoing.
        if (joinBattleBtn is { Interactable: false })
            return;
        App.Controller<MatchController>().CreateTeam(MatchTypeDef.PVE);
        ClanSounds.Click();
    }
}

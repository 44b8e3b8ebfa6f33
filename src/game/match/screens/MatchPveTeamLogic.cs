using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The team lobby of the clan event's boss matches: one more place, and the time left in the event, whose last stretch
/// (while it is reckoned up) and end keep the leader from starting.
/// </summary>
public sealed class MatchPveTeamLogic : MatchTeamScreen
{
    public const string ID = "ui_pve_match_team";

    private readonly Color normalColor = Color.FromBytes(255, 168, 38);
    private readonly Color closingColor = Color.FromBytes(255, 66, 66);
    private Timer? _timer;
    private Label? _txtRemaining;
    private Node? _eventEnds;

    protected override string MatchType => proto.MatchTypeDef.PVE;

    protected override int SlotCount => 5;

    protected override string TitleId => "ID_MATCH_STATE_TEAM_PVE";

    public static void Open(Action? callback = null) => OpenFrame(ID, () => new MatchPveTeamLogic(), callback);

    public static void Close(Action? callback = null) => Frames.Close(ID, callback, true);

    public override void OnTransitionInEnd() => FollowBucket(() => MatchPveSelectTankLogic.Open());

    public override void Update()
    {
        base.Update();
        if (Owner?.State != GUIFrame.FrameState.Ready || _timer is null || EventEndAt() is not { } endAt)
            return;
        var left = endAt - (App.GameMgr.GetService<ServerTimeService>()?.CurrentTimestamp ?? SysTimeUtil.GetCurrentTimestamp());
        if (left <= 0)
        {
            SetInteractable(_btnStartMatch, false);
            Show(_eventEnds, true);
            Show(_timer, false);
            Show(_txtRemaining, false);
            return;
        }
        Show(_eventEnds, false);
        Show(_timer, true);
        Show(_txtRemaining, true);
        var closing = left <= (KVConfTable.Conf?.battle_conf?.clan_event_calculation_duration ?? 0);
        SetText(_txtRemaining, LocLangService.GetLocString(closing ? "ID_CLAN_EVENT_COUNTDOWN_CLOSING" : "ID_CLAN_EVENT_COUNTDOWN_ON_GOING"));
        if (_timer.Node.Get<Label>() is { } text)
            text.Color = closing ? closingColor : normalColor;
        SetInteractable(_btnStartMatch, !closing);
    }

    protected override void CacheReferences(Node root)
    {
        base.CacheReferences(root);
        _timer = root.Get<Timer>("clan_event_remaining/Timer");
        _txtRemaining = root.Get<Label>("clan_event_remaining/Label");
        _eventEnds = root.Find("clan_event_remaining/EventEnds");
    }

    protected override void OnTeamUpdated(Event? e)
    {
        base.OnTeamUpdated(e);
        UpdateTimer();
    }

    private void UpdateTimer()
    {
        if (_timer is null || EventEndAt() is not { } endAt)
            return;
        _timer.SetFormat("{0}");
        _timer.SetCountDownAndStart(endAt, "");
    }

    /// <summary>When the running clan event ends, in server seconds; none while it is not known.</summary>
    private static long? EventEndAt()
    {
        var clans = App.GameMgr.GetModel<ClanModel>();
        return clans?.ClanEventStatus?.CurrentEventEndAt ?? clans?.ClanEventSimpleStatus?.CurrentEventEndAt;
    }
}

using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The team lobby of the clan event's boss matches: one more place, and the time left in the event, whose last stretch
/// (while it is reckoned up) and end keep the leader from starting.
/// </summary>
[FrameTemplate(ID)]
public sealed class MatchPveTeamLogic : MatchTeamScreen
{
    public const string ID = "ui_pve_match_team";

    private readonly Color normalColor = Color.FromBytes(255, 168, 38);
    private readonly Color closingColor = Color.FromBytes(255, 66, 66);
    // Found and taken when the root loads; the countdown runs only after that.
    private ClanModel _clans = null!;
    private ServerTimeService _serverTime = null!;
    private Timer _timer = null!;
    private Label _txtRemaining = null!;
    private Node _eventEnds = null!;

    protected override string MatchType => proto.MatchTypeDef.PVE;

    protected override int SlotCount => 5;

    protected override string TitleId => "ID_MATCH_STATE_TEAM_PVE";

    public static void Open(Action? callback = null) => OpenFrame(ID, () => new MatchPveTeamLogic(), callback);

    public static void Close(Action? callback = null) => Frames.Close(ID, callback, true);

    public override void OnTransitionInEnd() => FollowBucket(() => MatchPveSelectTankLogic.Open());

    public override void Update()
    {
        base.Update();
        if (Owner?.State != GUIFrame.FrameState.Ready || EventEndAt() is not { } endAt)
            return;
        var left = endAt - _serverTime.CurrentTimestamp;
        if (left <= 0)
        {
            _btnStartMatch.Interactable = false;
            _eventEnds.Active = true;
            _timer.Node.Active = false;
            _txtRemaining.Node.Active = false;
            return;
        }
        _eventEnds.Active = false;
        _timer.Node.Active = true;
        _txtRemaining.Node.Active = true;
        var closing = left <= (KVConfTable.Conf.battle_conf?.clan_event_calculation_duration ?? 0);
        _txtRemaining.Text = LocLangService.GetLocString(closing ? "ID_CLAN_EVENT_COUNTDOWN_CLOSING" : "ID_CLAN_EVENT_COUNTDOWN_ON_GOING");
        if (_timer.Node.Get<Label>() is { } text)
            text.Color = closing ? closingColor : normalColor;
        _btnStartMatch.Interactable = !closing;
    }

    protected override void CacheReferences(Node root)
    {
        base.CacheReferences(root);
        _clans = App.Model<ClanModel>();
        _serverTime = App.Service<ServerTimeService>();
        _timer = Require<Timer>("clan_event_remaining/Timer");
        _txtRemaining = Require<Label>("clan_event_remaining/Label");
        _eventEnds = Require("clan_event_remaining/EventEnds");
    }

    protected override void OnTeamUpdated(Event? e)
    {
        base.OnTeamUpdated(e);
        UpdateTimer();
    }

    private void UpdateTimer()
    {
        if (EventEndAt() is not { } endAt)
            return;
        _timer.SetFormat("{0}");
        _timer.SetCountDownAndStart(endAt, "");
    }

    /// <summary>When the running clan event ends, in server seconds; none while it is not known.</summary>
    private long? EventEndAt() => _clans.ClanEventStatus?.CurrentEventEndAt ?? _clans.ClanEventSimpleStatus?.CurrentEventEndAt;
}

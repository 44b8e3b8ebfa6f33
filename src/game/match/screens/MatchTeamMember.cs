/*
 * Draws one place of a team lobby's member list. SetData takes a member or null, and UpdateUI
 * redraws the row from it, asking the team model for leadership, region and ping. Init hooks the
 * kick button and the team's urging event, which shakes the row of the member who urged. Kick
 * itself only asks; the controller acts once the dialog is confirmed.
 */
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A member of the team, or a free place: who, whether they lead, their link to the team's region, and the leader's kick.</summary>
public sealed class MatchTeamMember : KorvaDynamicScrollViewItem
{
    private const string ShakeTrigger = "Shake";

    // The team whose prompts the row hears; a row made outside a login, as a template's picture is, hears none.
    private MatchTeamModel? _heard;
    private MatchMember? _data;
    private bool _inited;

    public Node _imgBgSelf { get; set; } = null!;

    public Node _imgBgOther { get; set; } = null!;

    public Node _imgBgEmpty { get; set; } = null!;

    public PlayerPortrait _playerPortrait { get; set; } = null!;

    public Label _txtName { get; set; } = null!;

    public Label _txtStatus { get; set; } = null!;

    public Label _txtEmpty { get; set; } = null!;

    public ServerIndicator _serverInfo { get; set; } = null!;

    public Animator _anim { get; set; } = null!;

    public Button _btnKick { get; set; } = null!;

    private static MatchTeamModel Team => App.Model<MatchTeamModel>();

    public override void SetData(object? data)
    {
        // Null, which the lobby passes for a free place, and data of another type both end as null
        // here and draw the empty place.
        _data = data as MatchMember;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (!_inited)
            Init();
        // Both branches set the same parts, so a row that is given new data keeps nothing of what
        // it showed before. A part added to one branch needs its counterpart in the other.
        if (_data is null)
        {
            Show(_imgBgSelf, false);
            Show(_imgBgOther, false);
            Show(_imgBgEmpty, true);
            _playerPortrait?.SetPortrait("", "", null);
            Show(_txtName, false);
            Show(_txtStatus, false);
            Show(_txtEmpty, true);
            Show(_btnKick, false);
            Show(_serverInfo, false);
            return;
        }
        var self = _data.MemId == App.Model<UserModel>().Uid;
        Show(_imgBgSelf, self);
        Show(_imgBgOther, !self);
        Show(_imgBgEmpty, false);
        Show(_txtEmpty, false);
        Show(_txtName, true);
        Show(_txtStatus, true);
        Show(_serverInfo, true);
        _playerPortrait?.SetPortrait(_data.Pic, _data.Avatar, _data.PicFrame);
        SetText(_txtName, _data.NickName);
        SetText(_txtStatus, LocLangService.GetLocString(Team.IsLeader(_data.MemId) ? "ID_MATCH_TEAM_LEADER" : "ID_MATCH_TEAM_MEMBER"));
        Show(_btnKick, Team.IsLeader() && !self && Team.GetTeam() is { EnterGame: false });
        var region = Team.CurrentRegion();
        // The player's own ping comes from ServerIndicator.Snmp, another member's from the stats
        // that the team carries for this region; where there is none, 0 is passed on.
        var rtt = self ? ServerIndicator.Snmp?.RegionRtt(region) ?? 0 : Team.GetStageStatsByUserRegion(_data.MemId, region)?.Rtt ?? 0;
        _serverInfo?.Reset(region, rtt);
    }

    /// <summary>The leader confirms before a member is removed.</summary>
    public void Kick()
    {
        // The member is captured now, so the name in the question and the id that is kicked stay
        // the same even if the row is given other data while the dialog is open.
        if (_data is not { } member)
            return;
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_MATCH_TEAM_KICK_DIALOG_TITLE"),
            Content = LocLangService.GetLocFormatString("ID_MATCH_TEAM_KICK_DIALOG_CONTENT", member.NickName),
            CancelButtonData = new(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_OK"), () => App.Controller<MatchController>().Kick(member.MemId), true),
            ConfirmDestroys = true,
        });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Init();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        // Unregisters on the model that Init kept, without asking App for one again; a row that
        // heard none skips this.
        _heard?.EventMgr.UnRegisterHandler(MatchTeamModel.ActionPromptLeader, OnPromptLeader);
        base.OnDestroy();
    }

    private void Init()
    {
        _inited = true;
        _heard = App.GameMgr.GetModel<MatchTeamModel>();
        _heard?.EventMgr.RegisterHandler(MatchTeamModel.ActionPromptLeader, OnPromptLeader);
        _btnKick?.Clicked.Add(Kick);
    }

    private void OnPromptLeader(Event e)
    {
        // The event brings no uid; the model stores it before it emits, so it can be read from
        // there.
        if (_data is not null && _data.MemId == Team.GetPromptLeaderUid())
            _anim?.SetTrigger(ShakeTrigger);
    }
}

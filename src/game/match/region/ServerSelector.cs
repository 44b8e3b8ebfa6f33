/*
 * Shows the team's current region with its round-trip time and lets the leader open a list to
 * change it. OnCreate hooks the region's button and the team updates, and each update runs
 * UpdateUI, which redraws the region and closes the list once it may no longer be used. A press
 * goes through onSeverSelectedClicked, which checks team, leadership and EnterGame before it
 * toggles the list and has ResetServerList refill it. Choosing a row hands its region to
 * MatchController and closes the list.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The team's region, which the leader presses to choose another from every region the probe measured.</summary>
public sealed class ServerSelector : Component
{
    // The team that the selector follows; one made outside a login, as a template's picture is, follows none.
    private MatchTeamModel? _model;
    private bool _inited;

    public Node _serverItem { get; set; } = null!;

    public Node _serverSelected { get; set; } = null!;

    public Node _serverList { get; set; } = null!;

    public void UpdateUI()
    {
        if (!_inited)
            return;
        // A missing model counts as not leading too, because null is not true, so an open list
        // closes as soon as leadership is gone.
        if (_serverList is { Active: true } && _model?.IsLeader() != true)
            Show(_serverList, false);
        if (_model?.GetTeam() is { EnterGame: true })
            Show(_serverList, false);
        var region = _model?.CurrentRegion() ?? "";
        _serverSelected.Part<ServerIndicator>("")?.Reset(region, ServerIndicator.Snmp?.RegionRtt(region) ?? 0);
    }

    public void onSeverSelectedClicked()
    {
        var model = App.Model<MatchTeamModel>();
        if (model.GetTeam() is not { } team)
            return;
        if (!model.IsLeader())
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_MATCH_CHANGE_REGION_DENY_NOT_LEADER"));
            return;
        }
        if (team.EnterGame)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_MATCH_CHANGE_REGION_DENY_IN_MATCHING"));
            return;
        }
        if (_serverList is null)
            return;
        _serverList.Active = !_serverList.Active;
        if (_serverList.Active)
            ResetServerList();
    }

    public void ResetServerList()
    {
        if (_serverList is null || _serverItem is null)
            return;
        _serverList.ClearChildren();
        foreach (var region in ServerIndicator.Snmp?.Regions.ToList() ?? [])
        {
            var row = _serverItem.Clone(_serverList);
            // OnCreate hid the template row, so its copy has to be switched on.
            row.Active = true;
            row.Part<ServerIndicator>("")?.Reset(region, ServerIndicator.Snmp?.RegionRtt(region) ?? 0);
            row.Part<Button>("")?.Clicked.Add(() =>
            {
                App.Controller<MatchController>().ChangeRegion(region);
                // Closed here directly, since UpdateUI leaves the list open for a leader whose
                // team has EnterGame unset.
                Show(_serverList, false);
                UpdateUI();
            });
        }
    }

    protected override void OnCreate()
    {
        _inited = true;
        _model = App.GameMgr.GetModel<MatchTeamModel>();
        _model?.EventMgr.RegisterHandler(MatchTeamModel.ActionTeamUpdated, OnTeamUpdate);
        Show(_serverItem, false);
        Show(_serverList, false);
        Show(_serverSelected, true);
        _serverSelected.Part<Button>("")?.Clicked.Add(onSeverSelectedClicked);
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        _model?.EventMgr.UnRegisterHandler(MatchTeamModel.ActionTeamUpdated, OnTeamUpdate);
    }

    private void OnTeamUpdate(Event e) => UpdateUI();
}

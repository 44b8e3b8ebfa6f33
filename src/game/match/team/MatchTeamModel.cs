using proto;

namespace Korva.Game;

/// <summary>The player's current team as the server last sent it, whether its search was stopped, and who last urged the leader.</summary>
public sealed class MatchTeamModel : Model
{
    public const int RankBattleTeamSize = 3;
    public const int PveBattleTeamSize = 4;
    public const string ActionTeamUpdated = "action_match_team_updated";
    public const string ActionPromptLeader = "action_match_prompt_leader";

    private MatchGroup? _team;
    private bool _matchCanceled;
    private string? _promptLeaderUid;

    public override string ID => "MatchTeamModel";

    private static string SelfUid => App.Model<UserModel>().Uid ?? "";

    /// <summary>Takes the team as it came, none when the player has no team; tells who left since the last one.</summary>
    public void SetTeam(MatchGroup? team)
    {
        SbLeave(team);
        _team = team;
        _matchCanceled = false;
        EventMgr.EmitEvent(new GeneralEvent(ActionTeamUpdated));
    }

    public MatchGroup? GetTeam() => _team;

    /// <summary>The first member leads; the message's own leader field is not consulted.</summary>
    public bool IsLeader() => IsLeader(SelfUid);

    public bool IsLeader(string? uid) => _team is { Members.Count: > 0 } team && team.Members[0].MemId == uid;

    public string CurrentRegion() => _team?.Region ?? "";

    public IList<StageStats>? GetStageStats(string? mid) => Member(mid)?.Stats;

    public StageStats? GetStageStatsByUserRegion(string? mid, string? reg)
    {
        if (Member(mid) is not { } member)
            return null;
        foreach (var stats in member.Stats)
        {
            if (stats.Region == reg)
                return stats;
        }
        return null;
    }

    public bool IsInTeam(string? uid) => Member(uid) is not null;

    /// <summary>Three members make a team full, whatever its match type.</summary>
    public bool IsTeamFull() => _team is { } team && team.Members.Count >= RankBattleTeamSize;

    public void SetMatchCanceled()
    {
        _matchCanceled = true;
        EventMgr.EmitEvent(new GeneralEvent(ActionTeamUpdated));
    }

    public bool IsMatchCanceled() => _matchCanceled;

    public void OnPromptLeader(SCMatchGroupUrging prompt)
    {
        _promptLeaderUid = prompt.Uid;
        EventMgr.EmitEvent(new GeneralEvent(ActionPromptLeader));
    }

    public string? GetPromptLeaderUid() => _promptLeaderUid;

    public override void OnDestroy()
    {
        _team = null;
        base.OnDestroy();
    }

    private MatchMember? Member(string? uid)
    {
        if (_team is null)
            return null;
        foreach (var member in _team.Members)
        {
            if (member.MemId == uid)
                return member;
        }
        return null;
    }

    /// <summary>Exactly one member fewer than before: that member left or was kicked, and the others hear of it.</summary>
    private void SbLeave(MatchGroup? next)
    {
        if (next is null || _team is null || _team.Members.Count != next.Members.Count + 1)
            return;
        foreach (var member in _team.Members)
        {
            if (next.Members.All(other => other.MemId != member.MemId))
            {
                CommonToastLogic.ShowToast(LocLangService.GetLocFormatString("ID_MATCH_FRIEND_LEFT", member.NickName));
                return;
            }
        }
    }
}

namespace Korva.Game;

/// <summary>The constants of the clan feature: join settings, titles and the kinds of clan notices.</summary>
public static class ClanDef
{
    /// <summary>A clan's join setting; the list rows also mark a clan locally when a join or an application is refused.</summary>
    public enum JoinType
    {
        Anyone = 0,
        Verification = 1,
        Nobody = 2,
        Dismissed = 3,
        FullRequest = 4,
    }

    /// <summary>A member's title, the value of <c>ClanMember.Position</c>.</summary>
    public enum MemberTitle
    {
        Member = 0,
        DeputyLeader = 1,
        Leader = 2,
    }

    public const string ClanMsgPromotedToLeader = "promoted_to_leader";
    public const string ClanMsgPromotedToDeputyLeader = "promoted_to_deputy_leader";
    public const string ClanMsgDemotedToDeputyLeader = "demoted_to_deputy_leader";
    public const string ClanMsgDemotedToMember = "demoted_to_member";
    public const string ClanMsgQuit = "quit";
    public const string ClanMsgKicked = "kicked";
    public const string ClanMsgJoined = "joined";

    /// <summary>The display texts of the three join settings that a clan can choose, by value.</summary>
    public static readonly string[] ClanJoinTypeStrList =
    [
        "ID_CLAN_POPUP_OPTIONS_JOIN_TYPE_ANYONE",
        "ID_CLAN_POPUP_OPTIONS_JOIN_TYPE_VERIFICATION",
        "ID_CLAN_POPUP_OPTIONS_JOIN_TYPE_NO_ONE",
    ];
}

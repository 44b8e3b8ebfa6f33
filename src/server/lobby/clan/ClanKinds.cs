namespace Korva.Server;

/// <summary>What happened to a member: the type of a clan notification and the content of a chat notice alike.</summary>
public static class ClanKinds
{
    public const string PromotedToLeader = "promoted_to_leader";
    public const string PromotedToDeputyLeader = "promoted_to_deputy_leader";
    public const string DemotedToDeputyLeader = "demoted_to_deputy_leader";
    public const string DemotedToMember = "demoted_to_member";
    public const string Quit = "quit";
    public const string Kicked = "kicked";
    public const string Joined = "joined";
}

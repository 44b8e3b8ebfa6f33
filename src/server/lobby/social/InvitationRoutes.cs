/*
 * Keeps one invitations row per player, which holds the player's own code and, once they enter
 * someone's, that owner's uid and code. The recv_uid column does two jobs: it shows that a player
 * has used their one entry, and it is how an owner's recruits are found. Code creates the row on
 * first need, so whatever reads or updates it calls Code first. Info builds the whole state from
 * the tables, and Claim and Claimable both judge milestones from it through Reached. Claimed
 * milestones are kept in invitation_claims.
 */
using System.Security.Cryptography;
using proto;

namespace Korva.Server;

/// <summary>
/// The invite-a-friend programme. Every player has a code; a player up to <see cref="LevelLimit"/> may enter someone
/// else's code once and gets the entry reward, and the code's owner claims each milestone once when enough of the
/// players who entered it have reached its level.
/// </summary>
public static class InvitationRoutes
{
    /// <summary>
    /// Inclusive: a player at level 10 may still enter a code, one at level 11 may not. Info sends
    /// the same number to the client.
    /// </summary>
    public const int LevelLimit = 10;

    private const string CodeLetters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int CodeLength = 8;

    private static readonly (string Id, int Quantity)[] EntryRewards = [(Items.Diamond, 30), (Items.Gold, 300)];

    /// <summary>
    /// Level is what each recruit must reach and Count how many must reach it. The Id is stored
    /// with each claim, so renaming one would let players who claimed it claim again.
    /// </summary>
    private static readonly (string Id, int Level, int Count, (string Id, int Quantity)[] Rewards)[] Milestones =
    [
        ("invite_1", 3, 1, [(Items.Diamond, 50)]),
        ("invite_2", 5, 3, [(Items.Diamond, 150)]),
        ("invite_3", 10, 5, [(Items.Gold, 5000)]),
    ];

    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Invitation.Info, call => ApiReply.Ok(Info(lobby, call, call.Uid)));
        lobby.Api.Post(Routes.Invitation.EnterCode, call => EnterCode(lobby, call, call.Read<InvitationCodeRecvReq>().Code));
        lobby.Api.Post(Routes.Invitation.ClaimReward, call => Claim(lobby, call, call.Read<InvitationRewardClaimReq>().Mid));
    }

    /// <summary>The player's record, with a code made on first sight.</summary>
    public static InvitationInfo Info(Lobby lobby, ApiCall call, string uid)
    {
        var tx = call.Tx;
        // Must come before the query below: Single throws when the player has no row, and Code is
        // what inserts it.
        var code = Code(tx, uid);
        var (recvUid, recvCode) = tx.Query("SELECT recv_uid, recv_code FROM invitations WHERE uid = $0",
            row => (row.GetString(0), row.GetString(1)), uid).Single();
        var info = new InvitationInfo { Code = code, RecvUid = recvUid, RecvCode = recvCode, RecvLevelLimit = LevelLimit };
        info.RecvRewards.Add(EntryRewards.Select(item => Players.Redeemer(item.Id, item.Quantity)));
        foreach (var (id, level, count, rewards) in Milestones)
        {
            var milestone = new InvitationMilestone { Id = id, Level = level, Count = count };
            milestone.Rewards.Add(rewards.Select(item => Players.Redeemer(item.Id, item.Quantity)));
            info.Milestones.Add(milestone);
        }
        // Recruits are read with their present level, so progress needs no counter of its own.
        foreach (var invited in tx.Query("SELECT uid FROM invitations WHERE recv_uid = $0 ORDER BY uid", row => row.GetString(0), uid))
            info.Sends.Add(Recruit(lobby, call, invited));
        info.ClaimedMilestones.Add(tx.Query("SELECT milestone FROM invitation_claims WHERE uid = $0 ORDER BY milestone", row => row.GetString(0), uid));
        return info;
    }

    /// <summary>
    /// A player who entered the code as the list shows them: their approved photo, else their avatar's picture (the row
    /// has no avatar of its own), their tier frame and their clan.
    /// </summary>
    private static InvitationUserStatus Recruit(Lobby lobby, ApiCall call, string uid)
    {
        var profile = lobby.Players.Profile(call.Tx, uid);
        var photo = PortraitRoutes.ApprovedUrl(lobby, call, uid);
        return new InvitationUserStatus
        {
            Uid = uid,
            Level = profile.Level,
            Name = profile.Name,
            Flag = profile.Flag,
            Portrait = photo.Length > 0 ? photo : Korva.Game.avatar.dic.GetValueOrDefault(profile.Avatar)?.icon_small ?? "",
            PicFrame = RankRoutes.PicFrameOf(lobby, profile.RbPoints),
            Clan = profile.ClanName,
            ClanBadge = profile.ClanBadge,
        };
    }

    /// <summary>The milestones that the player could claim now.</summary>
    public static int Claimable(Lobby lobby, ApiCall call, string uid)
    {
        // Builds the full Info, so even this count can write: a player seen for the first time
        // gets a row and a code.
        var info = Info(lobby, call, uid);
        return info.Milestones.Count(milestone => Reached(info, milestone) && !info.ClaimedMilestones.Contains(milestone.Id));
    }

    /// <summary>
    /// Recruits are not used up, so one can count toward several milestones. With recruits at
    /// levels 3, 5 and 7, invite_1 is reached, but invite_2 is not, as only two of the three it
    /// needs are at level 5.
    /// </summary>
    private static bool Reached(InvitationInfo info, InvitationMilestone milestone) =>
        info.Sends.Count(invited => invited.Level >= milestone.Level) >= milestone.Count;

    private static string Code(DbTx tx, string uid)
    {
        if (tx.Scalar<string>("SELECT code FROM invitations WHERE uid = $0", uid) is { } code)
            return code;
        // Draws again until no row has the code, since EnterCode finds the owner by the code
        // alone.
        do
            code = string.Concat(Enumerable.Range(0, CodeLength).Select(_ => CodeLetters[RandomNumberGenerator.GetInt32(CodeLetters.Length)]));
        while (tx.Scalar<long>("SELECT COUNT(*) FROM invitations WHERE code = $0", code) > 0);
        tx.Execute("INSERT INTO invitations (uid, code, recv_uid, recv_code) VALUES ($0, $1, '', '')", uid, code);
        return code;
    }

    private static ApiReply EnterCode(Lobby lobby, ApiCall call, string code)
    {
        // Lets a code typed in lower case or with spaces around it match the stored form.
        code = code.Trim().ToUpperInvariant();
        // Besides giving the code to compare with, this makes sure that the row exists. Without it
        // the UPDATE below would change nothing, and the entry would leave no trace to stop a
        // second reward.
        var own = Code(call.Tx, call.Uid);
        if (call.Tx.Scalar<string>("SELECT recv_uid FROM invitations WHERE uid = $0", call.Uid) is { Length: > 0 })
            return Errcode.WERR_INVITATION_CODE_RECEIVED;
        if (lobby.Players.Profile(call.Tx, call.Uid).Level > LevelLimit)
            return Errcode.WERR_INVITATION_USER_LEVEL_BEYOND_LIMIT;
        // The player's own code gets the same answer as an unknown one, so nobody can become their
        // own recruit.
        if (code == own || call.Tx.Scalar<string>("SELECT uid FROM invitations WHERE code = $0", code) is not { } owner)
            return Errcode.WERR_INVITATION_INVALID_CODE;
        call.Tx.Execute("UPDATE invitations SET recv_uid = $1, recv_code = $2 WHERE uid = $0", call.Uid, owner, code);
        var trade = lobby.StartTrade(call, "invitation_code");
        foreach (var (item, quantity) in EntryRewards)
            trade.Gain(item, quantity);
        // Info is built again after the UPDATE, so the reply already shows the code as entered.
        return ApiReply.Ok(new InvitationCodeRecvRes { Base = trade.Base(), Info = Info(lobby, call, call.Uid) });
    }

    private static ApiReply Claim(Lobby lobby, ApiCall call, string mid)
    {
        var info = Info(lobby, call, call.Uid);
        if (info.Milestones.FirstOrDefault(milestone => milestone.Id == mid) is not { } found)
            return Errcode.WERR_INVITATION_INVALID_MILESTONE;
        // Tested before Reached, so a claimed milestone is reported as claimed whatever the
        // recruits' levels are.
        if (info.ClaimedMilestones.Contains(mid))
            return Errcode.WERR_INVITATION_MILESTONE_CLAIMED;
        if (!Reached(info, found))
            return Errcode.WERR_INVITATION_MILESTONE_NOT_REACH;
        // Stored through the same transaction as the call; this row is what the claimed check
        // above finds next time.
        call.Tx.Execute("INSERT INTO invitation_claims (uid, milestone) VALUES ($0, $1)", call.Uid, mid);
        var trade = lobby.StartTrade(call, "invitation_milestone");
        foreach (var reward in found.Rewards)
            trade.Gain(reward.Id, reward.Quantity);
        return ApiReply.Ok(new InvitationRewardClaimRes { Base = trade.Base(), Info = Info(lobby, call, call.Uid) });
    }
}

/*
 * Draws one clan in a row and opens that clan's member list on a click. SetData keeps the clan's
 * id in cid, OnClicked asks ClanController for the clan by that id, and OnDetail opens the popup
 * from the reply.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the clan board, or the row of the player's own clan beside it.</summary>
public sealed class LeaderboardClanItem : LeaderboardRow
{
    private Label? clanId;
    private Label? member;
    private string cid = "";

    protected override void FindChildren()
    {
        clanId = Node.Part<Label>("content/ClanID");
        member = Node.Part<Label>("content/Member");
    }

    public override void SetData(object? data)
    {
        EnsureFound();
        if (data is not proto.LeaderboardClanItem item)
        {
            cid = "";
            ShowNothing();
            return;
        }
        // The id is stored before ShowRank can end the method, so a reused row does not keep the
        // id of the clan it showed before.
        cid = item.Cid;
        if (!ShowRank(item.Rank, item.Cid.Length > 0 && item.Cid == User.Cid))
            return;
        ShowClanBadge(item.Badge);
        SetText(clanName, item.Name);
        SetText(clanId, item.Cid);
        SetText(score, Number(item.Score));
        SetText(member, Number(item.MembersLength));
        ShowOwnEntry();
    }

    protected override void OnClicked()
    {
        if (cid.Length > 0)
            App.Controller<ClanController>().GetClanDetail(cid, OnDetail);
    }

    private static void OnDetail(HttpRequest req, HttpResponse res)
    {
        // A reply without a clan, or with one whose id is empty, opens nothing.
        if (res.Reply<proto.Clan>() is { Cid.Length: > 0 } clan)
            ClanMemberPopupLogic.Open([.. clan.Members]);
    }
}

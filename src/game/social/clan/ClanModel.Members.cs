using System.Globalization;
using Google.Protobuf.Collections;
using proto;

namespace Korva.Game;

public sealed partial class ClanModel
{
    /// <summary>The first member of the own clan with this id; none without a clan.</summary>
    public ClanMember? GetClanMember(string? uid)
    {
        if (MyClan is null || uid is null)
            return null;
        foreach (var member in MyClan.Members)
        {
            if (member.Uid == uid)
                return member;
        }
        return null;
    }

    /// <summary>The player's title in the own clan; a member without a clan or when not listed.</summary>
    public ClanDef.MemberTitle GetMyClanTitle() =>
        GetClanMember(User.Uid) is { } me ? (ClanDef.MemberTitle)me.Position : ClanDef.MemberTitle.Member;

    public int GetDeputyLeaderAmount() =>
        MyClan?.Members.Count(member => member.Position == (int)ClanDef.MemberTitle.DeputyLeader) ?? 0;

    /// <summary>
    /// A pushed new member goes to the end of the list until the next own-clan update; a member already listed under the
    /// same id is replaced in place, so that a repeated push neither doubles the member nor inflates the count.
    /// </summary>
    public void AddMember(ClanMember? member)
    {
        if (MyClan is null || member is null)
            return;
        for (var i = 0; i < MyClan.Members.Count; i++)
        {
            if (MyClan.Members[i].Uid == member.Uid)
            {
                MyClan.Members[i] = member;
                return;
            }
        }
        MyClan.Members.Add(member);
    }

    /// <summary>Gives a listed member another title; then <see cref="SetMyClan"/> re-sorts and announces.</summary>
    public void SetMemberPosition(string uid, ClanDef.MemberTitle title)
    {
        if (GetClanMember(uid) is { } member)
            member.Position = (int)title;
    }

    public void RemoveMember(string uid)
    {
        if (GetClanMember(uid) is { } member)
            MyClan!.Members.Remove(member);
    }

    /// <summary>The old leader becomes a deputy first, then the named member leads.</summary>
    public void TransferLeader(string uid)
    {
        if (MyClan?.Members.FirstOrDefault(member => member.Position == (int)ClanDef.MemberTitle.Leader) is { } leader)
            leader.Position = (int)ClanDef.MemberTitle.DeputyLeader;
        SetMemberPosition(uid, ClanDef.MemberTitle.Leader);
    }

    public void SortMembers()
    {
        if (MyClan?.Members is { } members)
            Sort(members, MemberOrder);
    }

    /// <summary>Leader, deputies, members; then rank points; then the id, descending.</summary>
    public static int MemberOrder(ClanMember x, ClanMember y)
    {
        if (x.Position != y.Position)
            return y.Position.CompareTo(x.Position);
        if (x.RbPoints != y.RbPoints)
            return y.RbPoints.CompareTo(x.RbPoints);
        return string.Compare(y.Uid, x.Uid, CultureInfo.InvariantCulture, CompareOptions.None);
    }

    /// <summary>Honour descending, then the shorter time away first.</summary>
    public static int EventOrder(ClanMember a, ClanMember b) =>
        a.Honor != b.Honor ? b.Honor.CompareTo(a.Honor) : a.LogoutTimeSpan.CompareTo(b.LogoutTimeSpan);

    private static void Sort(RepeatedField<ClanMember> members, Comparison<ClanMember> order)
    {
        var sorted = members.ToList();
        sorted.Sort(order);
        members.Clear();
        members.AddRange(sorted);
    }
}

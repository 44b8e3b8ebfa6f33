using proto;

namespace Korva.Game;

/// <summary>
/// The invite-a-friend record as the server last gave it, with its milestones sorted into claimed, reached and in
/// progress, the invitation badge, and whether this player has opened the invitation page yet.
/// </summary>
public sealed class InvitationModel : Model
{
    public const string ReadFlagKey = "invitation_read_flag";

    /// <summary>A row of the milestone list.</summary>
    public sealed record MilestoneData(string Mid);

    public delegate void OnDataChanged();

    private readonly List<InvitationMilestone> claimed = [];
    private readonly List<InvitationMilestone> reached = [];
    private readonly List<InvitationMilestone> inprogress = [];

    public override string ID => "InvitationModel";

    /// <summary>Raised at the end of every <see cref="SetData"/>.</summary>
    public event OnDataChanged? DataChangeEvent;

    public InvitationInfo? Data { get; private set; }

    public string MyCode => Data?.Code ?? "";

    public int RecvLevelLimit => Data?.RecvLevelLimit ?? 0;

    public string RecvCode => Data?.RecvCode ?? "";

    public string RecvUid => Data?.RecvUid ?? "";

    public IList<Redeemer> RecvRewards => Data?.RecvRewards ?? (IList<Redeemer>)[];

    public bool Received => RecvUid.Length > 0;

    public IList<InvitationUserStatus> InvitedUsers => Data?.Sends ?? (IList<InvitationUserStatus>)[];

    public IList<string> ClaimedMilestones => claimed.Select(milestone => milestone.Id).ToList();

    public IReadOnlyList<InvitationMilestone> ReachedMileStones => reached;

    public IReadOnlyList<InvitationMilestone> InprogressMilestones => inprogress;

    /// <summary>A login or reply without a record leaves an empty one, so the page shows a programme with nothing in it.</summary>
    public void SetData(InvitationInfo? info)
    {
        Data = info ?? new InvitationInfo();
        Classify();
        UpdateNotificationCount(reached.Count);
        DataChangeEvent?.Invoke();
    }

    private void Classify()
    {
        claimed.Clear();
        reached.Clear();
        inprogress.Clear();
        foreach (var milestone in Data?.Milestones ?? [])
        {
            if (Data!.ClaimedMilestones.Contains(milestone.Id))
                claimed.Add(milestone);
            else if (FinishedCount(milestone) < milestone.Count)
                inprogress.Add(milestone);
            else
                reached.Add(milestone);
        }
        foreach (var list in new[] { claimed, reached, inprogress })
            list.Sort(static (x, y) => x.Level != y.Level ? x.Level.CompareTo(y.Level) : x.Count.CompareTo(y.Count));
    }

    private int FinishedCount(InvitationMilestone milestone) => Data?.Sends.Count(user => user.Level >= milestone.Level) ?? 0;

    public InvitationMilestone? GetMilestone(string mid) => Data?.Milestones.FirstOrDefault(milestone => milestone.Id == mid);

    public InvitationUserStatus? GetUserStatus(string uid) => Data?.Sends.FirstOrDefault(user => user.Uid == uid);

    public int MilestoneFinishedCount(string mid) => GetMilestone(mid) is { } milestone ? FinishedCount(milestone) : 0;

    public bool MilestoneClaimed(string mid) => claimed.Exists(milestone => milestone.Id == mid);

    public bool MilestoneReached(string mid) => reached.Exists(milestone => milestone.Id == mid);

    public bool MilestoneInProgress(string mid) => inprogress.Exists(milestone => milestone.Id == mid);

    /// <summary>Reached first, then in progress, then claimed.</summary>
    public List<MilestoneData> SortedMilestoneItems() => [.. reached.Concat(inprogress).Concat(claimed).Select(milestone => new MilestoneData(milestone.Id))];

    /// <summary>The count, and one more while the player has never opened the invitation page.</summary>
    public void UpdateNotificationCount(int count) =>
        App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.INVITATION, count + (GetReadFlag() ? 0 : 1));

    public void SetReadFlag()
    {
        UserCache.SetInt(ReadFlagKey, 1);
        UserCache.Save();
        UpdateNotificationCount(reached.Count);
    }

    public bool GetReadFlag() => UserCache.GetInt(ReadFlagKey) == 1;
}

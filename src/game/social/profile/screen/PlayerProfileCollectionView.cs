using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The profile's collection tab: one badge for each slot, the best one the player has earned or else the slot's first,
/// locked; and every tank of the logged-in player's garage, as the shown player has it.
/// </summary>
public sealed class PlayerProfileCollectionView
{
    public UserProfile? curProfile;
    private readonly Dictionary<int, badge> badgeDict = [];
    private readonly Dictionary<int, badge> lockedBadgeDict = [];
    private readonly List<AchievementBadgeItem.BadgeData> badgeDataList = [];
    private List<TankCollectionItem.TankData> tankDataList = [];
    // Found when the view is set up, which comes before every call that draws it.
    private KorvaDynamicScrollView badgeScrollView = null!;
    private Label collectionTitle = null!;
    private KorvaDynamicScrollView tankScrollView = null!;

    public IReadOnlyList<AchievementBadgeItem.BadgeData> BadgeDataList => badgeDataList;

    public void InitView(Node root)
    {
        badgeScrollView = root.Require<KorvaDynamicScrollView>("left_container/badge_scroll_view");
        collectionTitle = root.Require<Label>("right_container/Title/Text");
        tankScrollView = root.Require<KorvaDynamicScrollView>("right_container/tank_scroll_view");
    }

    public void SetUserProfile(UserProfile userProfile)
    {
        curProfile = userProfile;
        PrepareBadgeDataList();
        UpdateView(false);
    }

    public void ShowView()
    {
        HomeMap.Current?.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
        UpdateView(true);
    }

    public void UpdateView(bool updateAvatar)
    {
        if (curProfile is null)
            return;
        if (updateAvatar)
            HomeMap.Current?.OpenPlatformAndUpdateModel(null, curProfile.Avatar, null);
        badgeScrollView.SetItemData(badgeDataList);
        UpdateTankCollectionView();
    }

    public void Destroy() { }

    /// <summary>
    /// Each slot (a badge's display order) holds its highest-priority earned badge; a slot without one holds its
    /// lowest-priority badge of the whole table, locked. Earned ids the table does not know are skipped.
    /// </summary>
    public void PrepareBadgeDataList()
    {
        badgeDict.Clear();
        lockedBadgeDict.Clear();
        badgeDataList.Clear();
        if (curProfile is null)
            return;
        foreach (var id in curProfile.Unlockedbadges)
        {
            if (badge.GetById(id) is not { } row)
                continue;
            if (!badgeDict.TryGetValue(row.display_order, out var held) || held.priority < row.priority)
                badgeDict[row.display_order] = row;
        }
        foreach (var row in badge.dic.Values)
        {
            if (badgeDict.ContainsKey(row.display_order))
                continue;
            if (!lockedBadgeDict.TryGetValue(row.display_order, out var held) || row.priority < held.priority)
                lockedBadgeDict[row.display_order] = row;
        }
        foreach (var row in badgeDict.Values)
            badgeDataList.Add(new AchievementBadgeItem.BadgeData { BadgeId = row.id, BadgeConfig = row, isLocked = false });
        foreach (var row in lockedBadgeDict.Values)
            badgeDataList.Add(new AchievementBadgeItem.BadgeData { BadgeId = row.id, BadgeConfig = row, isLocked = true });
        badgeDataList.Sort(static (x, y) => x.BadgeConfig!.display_order.CompareTo(y.BadgeConfig!.display_order));
    }

    private void UpdateTankCollectionView()
    {
        var garage = App.Model<UserGarageModel>().GarageList ?? [];
        SetText(collectionTitle, LocLangService.GetLocFormatString("ID_USER_PROFILE_GARAGE") + " "
            + LocLangService.GetLocFormatString("ID_USER_PROFILE_GARAGE_CAR_STATISTICS_TITLE_FORMAT", curProfile!.UnlockedCars.Count, garage.Count));
        tankDataList = TankCells(curProfile, garage.Select(static tank => tank.ID));
        tankScrollView.SetItemData(tankDataList);
    }

    /// <summary>Every garage tank as the profile's owner has it, unlocked ones first, each group by the tank's display order.</summary>
    public static List<TankCollectionItem.TankData> TankCells(UserProfile profile, IEnumerable<string> garage)
    {
        var cells = new List<TankCollectionItem.TankData>();
        foreach (var id in garage)
        {
            cells.Add(profile.UnlockedCars.FirstOrDefault(car => car.CarId == id) is { } owned
                ? new TankCollectionItem.TankData(id, owned.RbPoints, owned.Paint, false, owned.Level)
                : new TankCollectionItem.TankData(id, 0, tank.GetById(id)?.default_paint ?? "", true, 0));
        }
        return [.. cells.OrderBy(static cell => cell.IsLocked).ThenBy(static cell => tank.GetById(cell.TankID)?.display_order ?? 0)];
    }
}

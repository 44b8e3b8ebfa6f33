using proto;

namespace Korva.Game;

/// <summary>
/// The player's tanks: those owned, the garage list of every enabled tank with the owned first, and the selected tank,
/// which is remembered for the player across runs.
/// </summary>
public sealed class UserGarageModel : Model
{
    public const string LAST_SELECT_TANK_ID = "LAST_SELECT_TANK_ID";

    private TankInfo? curTank;

    public override string ID => "UserGarageModel";

    public List<TankInfo> MyTanks { get; private set; } = [];

    public List<TankInfo> GarageList { get; private set; } = [];

    private bool started;

    /// <summary>The selected tank, else the first owned one; writing selects without saving.</summary>
    public TankInfo? CurTank
    {
        get => curTank ?? (MyTanks.Count > 0 ? MyTanks[0] : null);
        set => curTank = value;
    }

    public override void OnStart()
    {
        MyTanks = [];
        GarageList = [];
        started = true;
        if (App.GameMgr.GetModel<LoginModel>()?.LoginData?.Cars is { } cars)
        {
            foreach (var car in cars)
                MyTanks.Add(Record(car));
        }
        UpdateGarageList();
        InitSelectTank();
    }

    public void UpdateGarageList()
    {
        GarageList.Clear();
        GarageList.AddRange(MyTanks);
        foreach (var row in tank.dic.Values)
        {
            if (row.enabled && !IsOwned(row.id))
            {
                var record = new TankInfo();
                record.SetData(row);
                GarageList.Add(record);
            }
        }
        GarageList.Sort(SortTank);
        MyTanks.Sort(SortTank);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED));
    }

    public void InitSelectTank()
    {
        if (MyTanks.Count > 0)
            curTank = MyTanks[0];
        if (UserCache.HasKey(LAST_SELECT_TANK_ID) && Owned(UserCache.GetString(LAST_SELECT_TANK_ID)) is { } stored)
            curTank = stored;
    }

    public void SetCurTank(string? tankID)
    {
        if (Owned(tankID) is not { } record)
            return;
        curTank = record;
        SaveCurSelectTank();
    }

    public void SaveCurSelectTank()
    {
        if (CurTank is { } selected)
        {
            UserCache.SetString(LAST_SELECT_TANK_ID, selected.ID);
            UserCache.Save();
        }
    }

    /// <summary>Adds an owned tank, or replaces the record of one already owned in its place.</summary>
    public void AddTankToGarage(CarInfo car)
    {
        var record = Record(car);
        var index = MyTanks.FindIndex(t => t.ID == car.CarId);
        if (index >= 0)
            MyTanks[index] = record;
        else
            MyTanks.Add(record);
        // A player's first tank, from the first chest, is the one to drive.
        if (curTank is null)
            curTank = record;
        else
            Follow(record);
        UpdateGarageList();
    }

    /// <summary>Replaces the record of an owned tank after a level-up; a tank not owned is refused.</summary>
    public void UpdateCarInfo(CarInfo car)
    {
        if (MyTanks.RemoveAll(t => t.ID == car.CarId) == 0)
        {
            Logger.LogWarning("Could not find the car you want to update.");
            return;
        }
        var record = Record(car);
        MyTanks.Add(record);
        Follow(record);
        UpdateGarageList();
    }

    public TankInfo? GetTankInfoById(string? tankId)
    {
        if (string.IsNullOrEmpty(tankId) || !started)
        {
            Logger.LogWarning("Fail to find carinfo in garage. carid : " + tankId);
            return null;
        }
        return GarageList.Find(t => t.ID == tankId);
    }

    public void UpdateTankRbPoints(IEnumerable<RankBattleSeasonClaimRes.Types.TankRbUpdateEntry> entries) =>
        SetPoints([.. entries.Select(e => (e.Key, e.Value))], (record, points) => record.RbPoints = points);

    public void UpdateTankHonor(IEnumerable<ClanEventStatus.Types.TankHonorsEntry> entries) =>
        SetPoints([.. entries.Select(e => (e.Key, e.Value))], (record, points) => record.HonorPoints = points);

    /// <summary>False when an owned tank wears the skin of this model, so that the home scene greys the others.</summary>
    public bool IsTankLockedByAsset(string? asset) => !MyTanks.Exists(t => t.CurSkin.Config?.appearance == asset);

    /// <summary>Owned first, then by display order; equal records have no order among themselves.</summary>
    public static int SortTank(TankInfo x, TankInfo y)
    {
        if (x.IsUnlocked != y.IsUnlocked)
            return x.IsUnlocked ? -1 : 1;
        return (x.Config?.display_order ?? 0).CompareTo(y.Config?.display_order ?? 0);
    }

    // The last entry for a tank wins; entries for tanks not owned are ignored, and the list is rebuilt either way.
    private void SetPoints(List<(string Tank, int Points)> entries, Action<TankInfo, int> set)
    {
        foreach (var record in MyTanks)
        {
            foreach (var (tankId, points) in entries)
            {
                if (tankId == record.ID)
                    set(record, points);
            }
        }
        UpdateGarageList();
    }

    private bool IsOwned(string id) => MyTanks.Exists(t => t.ID == id);

    private TankInfo? Owned(string? id) => MyTanks.Find(t => t.ID == id);

    // A selected tank whose record is replaced stays selected through its new record, so that it shows its new level.
    private void Follow(TankInfo record)
    {
        if (curTank?.ID == record.ID)
            curTank = record;
    }

    private static TankInfo Record(CarInfo car)
    {
        var record = new TankInfo();
        record.SetData(car);
        return record;
    }
}

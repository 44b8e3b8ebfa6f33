using proto;

namespace Korva.Game;

/// <summary>
/// The four chest slots, the advert chances and the price rate, and the timer that turns an unlocking chest ready at
/// its end on the server's clock.
/// </summary>
public sealed class ChestModel : Model
{
    public const string ChestDataChanged = GameGeneralEvents.CHEST_DATA_CHANGED;
    public const int MAX_CHEST_SLOT_COUNT = 4;

    /// <summary>The longest single wait; a later end is reached by waiting again.</summary>
    public const long MaxTimeoutSeconds = int.MaxValue / 1000;

    public enum ChestOpenType
    {
        WatchAd = 1,
        TimeUp = 2,
        Pay = 3,
    }

    private CoroutineMgr.TimeoutHandle? timer;
    private bool initialized;

    public override string ID => "ChestModel";

    /// <summary>The slots in the server's order; an empty slot is null.</summary>
    public List<ChestData?> ChestList { get; } = [];

    public int WatchAdCount { get; private set; }

    public int WatchAdLimit { get; private set; }

    /// <summary>Seconds of unlocking that one diamond buys, sent as the unit price of every opening.</summary>
    public int SecPerHC { get; private set; }

    public int WatchAdChanceLeft => WatchAdLimit - WatchAdCount;

    public bool IsSoltFull
    {
        get
        {
            for (var i = 0; i < MAX_CHEST_SLOT_COUNT; i++)
            {
                if (i >= ChestList.Count || ChestList[i] is null)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Reads the server's time; tests give their own clock.</summary>
    public Func<long> Now { get; set; } = static () => App.Service<ServerTimeService>().CurrentTimestamp;

    public override void OnStart()
    {
        base.OnStart();
        App.GameMgr.EventMgr.RegisterHandler(ChestDataChanged, SetTimeToUpdateChest);
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(ChestDataChanged, SetTimeToUpdateChest);
        CancelTimer();
        base.OnDestroy();
    }

    /// <summary>Replaces every slot; a chest counts as new only when a list came before it without it.</summary>
    public void SetUserData(ChestUserDataRes? res)
    {
        if (res is null)
            return;
        WatchAdCount = res.WatchAdCount;
        var known = ChestList.Where(c => c is not null).Select(c => c!.ChestId).ToHashSet();
        ChestList.Clear();
        foreach (var chest in res.Chests)
        {
            if (chest is null || string.IsNullOrEmpty(chest.ChestId))
            {
                ChestList.Add(null);
                continue;
            }
            ChestList.Add(new ChestData(chest) { IsNew = initialized && !known.Contains(chest.ChestId) });
        }
        initialized = true;
        Changed();
    }

    public void UpdateChestEndTime(UnlockChestRes? res)
    {
        if (res?.ChestData is not { } chest)
        {
            Logger.LogError("chestData is null");
            return;
        }
        var at = ChestList.FindIndex(c => c?.ChestId == chest.ChestId);
        if (at >= 0)
            ChestList[at] = new ChestData(chest);
        Changed();
    }

    public void DeleteChest(string? chestId)
    {
        var at = ChestList.FindIndex(c => c is not null && c.ChestId == chestId);
        if (at >= 0)
            ChestList[at] = null;
        Changed();
    }

    public bool IsAnyChestOpening() => ChestList.Any(c => c?.Status == (int)ChestData.ChestStatus.Unlocking);

    public void UseWatchAdChance(int count) => WatchAdCount += count;

    public void SetChestConfig(int watchAdLimit, int secPerHC) => (WatchAdLimit, SecPerHC) = (watchAdLimit, secPerHC);

    public ChestData? GetChest(int index) => index >= 0 && index < ChestList.Count ? ChestList[index] : null;

    /// <summary>
    /// Arms one wait for the earliest end. A wait longer than a timer can hold stops at its limit and is armed again
    /// from there, so a far end is never reached early or wrapped into the past.
    /// </summary>
    public void SetTimeToUpdateChest(Event? e = null)
    {
        var earliest = long.MaxValue;
        foreach (var chest in ChestList)
        {
            if (chest?.Status == (int)ChestData.ChestStatus.Unlocking)
                earliest = Math.Min(earliest, chest.EndAt);
        }
        if (earliest == long.MaxValue)
            return;
        CancelTimer();
        timer = CoroutineMgr.SetTimeout(UpdateChestStatus, DelayMs(earliest, Now()));
    }

    /// <summary>The wait until an end, at least none and at most what one timer holds.</summary>
    public static int DelayMs(long endAt, long now) => (int)(Math.Clamp(endAt - now, 0, MaxTimeoutSeconds) * 1000);

    public void UpdateChestStatus()
    {
        timer = null;
        var now = Now();
        var changed = false;
        foreach (var chest in ChestList)
        {
            if (chest?.Status == (int)ChestData.ChestStatus.Unlocking && chest.EndAt <= now)
            {
                chest.Status = (int)ChestData.ChestStatus.ReadyToOpen;
                changed = true;
            }
        }
        if (changed)
            Changed();
        else
            SetTimeToUpdateChest();
    }

    private void CancelTimer()
    {
        if (timer is not null)
            CoroutineMgr.ClearTimeout(timer);
        timer = null;
    }

    private static void Changed() => App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(ChestDataChanged));
}

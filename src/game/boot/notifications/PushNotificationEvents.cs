using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The game's reminders: three to come back after each login, and one for each chest slot when its chest is unlocked,
/// withdrawn a second before it is due while the game still runs.
/// </summary>
public sealed class PushNotificationEvents
{
    public const int ChestSlots = 4;
    public const string ChestPrefix = "pns_chest_";
    public const string RetentionText = "ID_PUSH_NOTIFICATION_RETENTION";
    public const string ChestText = "ID_PUSH_NOTIFICATION_OPEN_CHEST";

    public static readonly (string Id, int Delay)[] Retentions =
    [
        ("pns_user_retention_1st", 72000),
        ("pns_user_retention_2nd", 158400),
        ("pns_user_retention_3rd", 244800),
    ];

    // A reminder scheduled again takes the place of the old one, so the old one's withdrawal must not touch it.
    private readonly CoroutineMgr.TimeoutHandle?[] withdrawals = new CoroutineMgr.TimeoutHandle?[ChestSlots];
    private bool followingChests;

    /// <summary>The unlock end of the chest in a slot, in server seconds, or null for an empty slot.</summary>
    public Func<int, long?> ChestUnlockEnd { get; set; } = static slot =>
        App.GameMgr.GetModel<ChestModel>()?.GetChest(slot) is { } chest ? chest.EndAt : null;

    private static PushNotificationService? Service => App.GameMgr.GetService<PushNotificationService>();

    public void InitUserRetentionsNotifications()
    {
        if (Service is not { } service)
            return;
        Logger.LogMsg("remove local notification");
        foreach (var (id, _) in Retentions)
            service.RemoveLocalNotification(id);
        Logger.LogMsg("add local notification");
        var text = LocLangService.GetLocString(RetentionText);
        foreach (var (id, delay) in Retentions)
            service.AddLocalNotification(id, text, delay);
    }

    public void InitOpenChestNotifications(bool enable)
    {
        var bus = App.GameMgr.EventMgr;
        if (enable)
        {
            ScheduleChests();
            if (!followingChests)
                bus.RegisterHandler(GameGeneralEvents.CHEST_DATA_CHANGED, OnChestDataChanged);
            followingChests = true;
            return;
        }
        bus.UnRegisterHandler(GameGeneralEvents.CHEST_DATA_CHANGED, OnChestDataChanged);
        followingChests = false;
        for (var slot = 0; slot < ChestSlots; slot++)
        {
            CancelWithdrawal(slot);
            Service?.RemoveLocalNotification(ChestId(slot));
        }
    }

    public static string ChestId(int slot) => ChestPrefix + slot.ToString(CultureInfo.InvariantCulture);

    private void OnChestDataChanged(Event e) => ScheduleChests();

    private void ScheduleChests()
    {
        if (Service is not { } service)
            return;
        var now = App.GameMgr.GetService<ServerTimeService>()?.CurrentTimestamp ?? SysTimeUtil.GetCurrentTimestamp();
        for (var slot = 0; slot < ChestSlots; slot++)
        {
            var id = ChestId(slot);
            CancelWithdrawal(slot);
            service.RemoveLocalNotification(id);
            var remaining = ChestUnlockEnd(slot) is { } end ? end - now : 0;
            if (remaining < 2)
                continue;
            service.AddLocalNotification(id, LocLangService.GetLocString(ChestText), (int)Math.Min(remaining, int.MaxValue));
            var index = slot;
            withdrawals[slot] = CoroutineMgr.SetTimeout(() =>
            {
                withdrawals[index] = null;
                Service.RemoveLocalNotification(id);
            }, (int)Math.Min(remaining * 1000 - 1000, int.MaxValue));
        }
    }

    private void CancelWithdrawal(int slot)
    {
        CoroutineMgr.ClearTimeout(withdrawals[slot]);
        withdrawals[slot] = null;
    }
}

/*
 * Checks which local reminders the push notification code sets and withdraws, by comparing the
 * exact list of provider calls. The constructor boots the application, puts in a clock that stands
 * at a fixed time, and hands the service a provider that only records. Each test fills chestEnds,
 * triggers scheduling directly or through a chest event, and then steps the application to let
 * pending withdrawals run. Clearing the recorded calls between phases leaves only the later ones
 * to compare.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class PushNotificationTests : AppTest
{
    private readonly RecordingProvider provider = new();
    private readonly PushNotificationEvents events = new();
    private readonly Dictionary<int, long> chestEnds = [];
    private long now = 1_000_000;

    public PushNotificationTests()
    {
        Boot();
        App.GameMgr.AddService(new ServerTimeService { LocalClock = () => now });
        App.GameMgr.AddService(new PushNotificationService(PushNotificationProviderType.Sdk, events, _ => provider));
        // A slot with no entry answers null, meaning no unlock is running there, so scheduling
        // only removes its reminder.
        events.ChestUnlockEnd = slot => chestEnds.TryGetValue(slot, out var end) ? end : null;
    }

    [Fact]
    public void Each_login_replaces_the_three_come_back_reminders()
    {
        events.InitUserRetentionsNotifications();
        events.InitUserRetentionsNotifications();
        // The delays are 20, 44 and 68 hours in seconds, each a day after the one before. All
        // three removals come before the first addition.
        string[] once =
        [
            "- pns_user_retention_1st", "- pns_user_retention_2nd", "- pns_user_retention_3rd",
            "+ pns_user_retention_1st 72000", "+ pns_user_retention_2nd 158400", "+ pns_user_retention_3rd 244800",
        ];
        Assert.Equal([.. once, .. once], provider.Calls);
    }

    [Fact]
    public void A_chest_gets_a_reminder_that_is_withdrawn_a_second_before_it_is_due()
    {
        chestEnds[1] = now + 10;
        // One second left leaves no room to withdraw a second early, so slot 2 is removed and not
        // added.
        chestEnds[2] = now + 1;
        events.InitOpenChestNotifications(true);

        Assert.Equal(["- pns_chest_0", "- pns_chest_1", "+ pns_chest_1 10", "- pns_chest_2", "- pns_chest_3"], provider.Calls);
        provider.Calls.Clear();
        // Withdrawal is due at 10 - 1 = 9 seconds. Nothing happens after 88 steps and it has
        // happened by 91, which fits steps of a tenth of a second.
        Step(88);
        Assert.Empty(provider.Calls);
        Step(3);
        Assert.Equal(["- pns_chest_1"], provider.Calls);
    }

    [Fact]
    public void A_chest_scheduled_again_keeps_its_new_reminder_past_the_old_withdrawal()
    {
        chestEnds[0] = now + 5;
        events.InitOpenChestNotifications(true);
        chestEnds[0] = now + 20;
        App.GameMgr.EventMgr.EmitEvent(new Event { Name = GameGeneralEvents.CHEST_DATA_CHANGED });
        provider.Calls.Clear();

        // The first end would withdraw after 4 seconds and the second after 19; 50 steps pass only
        // the former, 200 pass both.
        Step(50);
        Assert.Empty(provider.Calls);
        Step(150);
        Assert.Equal(["- pns_chest_0"], provider.Calls);
    }

    [Fact]
    public void Switching_chest_reminders_off_removes_the_four_and_stops_following_the_chests()
    {
        events.InitOpenChestNotifications(true);
        provider.Calls.Clear();
        events.InitOpenChestNotifications(false);
        // A subscription still alive here would add further calls to the four removals.
        App.GameMgr.EventMgr.EmitEvent(new Event { Name = GameGeneralEvents.CHEST_DATA_CHANGED });

        Assert.Equal(["- pns_chest_0", "- pns_chest_1", "- pns_chest_2", "- pns_chest_3"], provider.Calls);
    }

    private sealed class RecordingProvider : PushNotificationProvider
    {
        public List<string> Calls { get; } = [];

        public override void AddLocalNotification(string id, string content, int delay) => Calls.Add($"+ {id} {delay}");

        public override void RemoveLocalNotification(string id) => Calls.Add("- " + id);
    }
}

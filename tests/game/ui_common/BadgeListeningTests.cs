/*
 * Checks that a badge starts to listen to the notification counts only when its node becomes
 * active, and that setting its identifier alone does not make the counts hold on to it.
 */
using System.Runtime.CompilerServices;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class BadgeListeningTests : AppTest
{
    private readonly NotificationCountService badges = new();

    public BadgeListeningTests()
    {
        Boot();
        App.GameMgr.AddService(badges);
    }

    [Fact]
    public void A_badge_that_is_never_shown_is_not_held_by_the_badges_and_one_shown_later_hears_the_count_of_its_moment()
    {
        // A template's badge has its identifier set as the template is read, and is dropped with the template.
        var unshown = BadgeNeverShown();
        Step();
        // The second collection also reclaims whatever the finalizers let go of.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(unshown.TryGetTarget(out _));

        var node = new Node("badge") { Active = false };
        node.Add<Image>();
        var count = new Node("count", node).Add<Label>();
        var badge = node.Add<NotificationItem>();
        (badge.dotImg, badge.notificationCountTxt, badge.NotificationID) = (node.Get<Image>(), count, GameNotificationIDs.SYS_MAIL);
        // The count is set while the node is still inactive, so the later "3" can only come from
        // the badge asking for the current value as it is activated.
        badges.SetNotificationCount(GameNotificationIDs.SYS_MAIL, 3);
        node.Active = true;
        Assert.Equal("3", count.Text);
        badges.SetNotificationCount(GameNotificationIDs.SYS_MAIL, 120);
        Assert.Equal("99+", count.Text);
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test still refers to the badge when the
    /// collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<NotificationItem> BadgeNeverShown()
    {
        var badge = Node.CreateDormant("badge").Add<NotificationItem>();
        badge.NotificationID = GameNotificationIDs.SYS_MAIL;
        return new WeakReference<NotificationItem>(badge);
    }
}

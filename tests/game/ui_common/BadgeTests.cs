/*
 * Checks how counts travel through the tree of badge identifiers, from a page up to its parents
 * and out to the registered listeners. The tests that need one record what arrives in a small
 * listener, and each test gets its own service because xUnit builds the class anew.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class BadgeTests
{
    private readonly NotificationCountService badges = new();

    [Fact]
    public void A_copy_of_a_badge_keeps_the_identifier_that_its_template_names()
    {
        var template = new Tamblo.Engine.Node("badge");
        template.Add<NotificationItem>().NotificationID = GameNotificationIDs.SYS_MAIL;
        Assert.Equal(GameNotificationIDs.SYS_MAIL, template.Clone().Get<NotificationItem>()!.NotificationID);
    }

    [Fact]
    public void A_parent_badge_shows_the_sum_of_its_pages_and_hears_each_change()
    {
        var store = new Listener();
        var page = new Listener();
        var gems = StoreModel.PageBadge("gems");
        badges.SetParent(gems, GameNotificationIDs.STORE);
        badges.SetParent(StoreModel.PageBadge("tanks"), GameNotificationIDs.STORE);
        badges.RegisterListener(GameNotificationIDs.STORE, store);
        badges.RegisterListener(gems, page);
        // Registering reports the current total at once, here zero, before any count is set.
        Assert.Equal((GameNotificationIDs.STORE, 0), store.Last);

        badges.SetNotificationCount(gems, 2);
        badges.SetNotificationCount(StoreModel.PageBadge("tanks"), 1);
        Assert.Equal(3, store.Last.value);
        badges.SetNotificationCount(gems, 0);
        Assert.Equal((0, 1), (page.Last.value, store.Last.value));
    }

    [Fact]
    public void Totals_add_a_nodes_own_count_to_its_childrens_and_a_shared_grandparent_hears_twice()
    {
        badges.SetParent("a", "top");
        badges.SetParent("b", "top");
        badges.SetParent("a", "a_parent");
        badges.SetParent("a_parent", "top");
        // Naming the same parent again must not add a second link, or the total below would count
        // "a" once more.
        badges.SetParent("a", "top");
        var top = new Listener();
        badges.RegisterListener("top", top);
        badges.SetNotificationCount("top", 1);
        badges.SetNotificationCount("b", 2);
        // Drops what the set-up changes reported, so only the last change is measured.
        top.Heard.Clear();

        // The top totals its own 1, 2 from "b", 2 from "a" and 2 from "a_parent", which is 7. It
        // hears once from "a" directly and once through "a_parent".
        badges.SetNotificationCount("a", 2);
        Assert.Equal([7, 7], top.Heard);
    }

    [Fact]
    public void Shutting_the_service_down_tells_every_listener()
    {
        var badge = new Listener();
        badges.RegisterListener("x", badge);
        badges.OnDestroy();
        Assert.True(badge.ShutDown);
    }

    private sealed class Listener : INotificationCount
    {
        public (string id, int value) Last;
        public List<int> Heard { get; } = [];
        public bool ShutDown;

        /// <summary>
        /// Sets only the last value, so the list of heard values holds changes and not the first
        /// report.
        /// </summary>
        public void InitNotificationValue(string id, int value) => Last = (id, value);

        public void OnNotificationCountChanged(string id, int value)
        {
            Last = (id, value);
            Heard.Add(value);
        }

        public void OnServiceShutDown() => ShutDown = true;
    }
}

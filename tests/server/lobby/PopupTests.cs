/*
 * Drives a running server through its home refresh route and rewrites database rows between calls,
 * so that account age, the popup record and the subscription change without any waiting.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class PopupTests
{
    [Fact]
    public async Task The_subscription_is_advertised_once_a_day_past_the_first_and_never_to_a_player_who_holds_it()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-popups");
        var login = await client.LogIn();
        var lobby = server.Server.Lobby;
        string uid = lobby.Sessions.FindUser(login.SToken)!;
        void Sql(string sql) => lobby.Database.Transact(tx => { tx.Execute(sql, uid); return 0; }, _ => true);
        async Task<string> Advertised() => (await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.PopupSubscription;

        Assert.Equal("", await Advertised());
        // A creation time of zero puts the account far past its first day.
        Sql("UPDATE users SET created = 0 WHERE uid = $0");
        Assert.Equal("subscription_monthly", await Advertised());
        Assert.Equal("", await Advertised());

        // Clearing the popup record lifts the once-a-day limit, so the empty answer below is owed
        // to the running subscription.
        Sql("DELETE FROM popups WHERE uid = $0");
        Sql("INSERT INTO subscriptions (uid, redeemer, end_at, claim_at) VALUES ($0, 'subscription_monthly', 9999999999, 0)");
        Assert.Equal("", await Advertised());
        Sql("UPDATE subscriptions SET end_at = 1 WHERE uid = $0");
        Assert.Equal("subscription_monthly", await Advertised());
    }
}

/*
 * Checks that DnsProxy picks one address from a list, IPv6 before IPv4 and null for an empty list,
 * and that a failed lookup is made again at the next call.
 */
using System.Net;
using Korva;

namespace Tamblo.Tests.Framework;

public class DnsProxyTests
{
    [Fact]
    public void One_address_is_chosen_preferring_ipv6()
    {
        IPAddress v4 = IPAddress.Parse("10.0.0.1"), v6 = IPAddress.Parse("fe80::1");
        Assert.Equal(v6, DnsProxy.TraitIPAddress([v4, v6]));
        Assert.Equal(v4, DnsProxy.TraitIPAddress([v4]));
        Assert.Null(DnsProxy.TraitIPAddress([]));
        Assert.Equal(IPAddress.Loopback, DnsProxy.Instance.GetAddr("127.0.0.1", 0, "tcp"));
    }

    [Fact]
    public void A_failed_name_is_not_remembered()
    {
        using var log = new LogRecorder();
        var answers = new List<IPAddress?>();
        using var done = new SemaphoreSlim(0);
        for (var i = 0; i < 2; i++)
        {
            DnsProxy.Instance.GetAddrAsync("no-such-host.invalid", 0, "udp", (_, address) =>
            {
                answers.Add(address);
                done.Release();
            });
            // Waits for each answer before the next call, so the second cannot share the first
            // lookup. Names under .invalid never resolve, and two failure lines in the log prove
            // two lookups.
            Assert.True(done.Wait(TimeSpan.FromSeconds(20)));
        }

        Assert.Equal([null, null], answers);
        Assert.Equal(2, log.Lines.Count(line => line.Contains("async lookup dns failed:no-such-host.invalid")));
    }
}

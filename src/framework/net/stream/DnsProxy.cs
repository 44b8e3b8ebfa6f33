using System.Net;
using System.Net.Sockets;

namespace Korva;

/// <summary>
/// Resolves the stream servers' host names to one address each, and keeps every address found for the life of the process.
/// Failures are not kept, so a failed name is resolved again next time.
/// </summary>
public sealed class DnsProxy
{
    /// <summary>Takes the answer of a look-up: an address, or none.</summary>
    public delegate void Callback(string host, IPAddress? address);

    /// <summary>What travels with an asynchronous look-up.</summary>
    public sealed record DnsLookupAsyncState(string host, Callback cb);

    private static readonly Lazy<DnsProxy> instance = new(() => new DnsProxy(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, IPAddress> map = [];

    public static DnsProxy Instance => instance.Value;

    /// <summary>Waits for the resolver when the host is not cached. Port and protocol are not used.</summary>
    public IPAddress? GetAddr(string host, int port, string protocol)
    {
        if (Cached(host) is { } cached)
            return cached;
        var address = Lookup(host, port, protocol);
        if (address != null)
            Keep(host, address);
        return address;
    }

    /// <summary>A cached host is answered at once on this thread; otherwise on a thread of the resolver.</summary>
    public void GetAddrAsync(string host, int port, string protocol, Callback cb)
    {
        if (Cached(host) is { } cached)
        {
            cb(host, cached);
            return;
        }
        AsyncLookup(host, port, protocol, (name, address) =>
        {
            if (address != null)
                Keep(name, address);
            cb(name, address);
        });
    }

    /// <summary>The first IPv6 address, else the first IPv4 one, else the first of any kind.</summary>
    public static IPAddress? TraitIPAddress(IReadOnlyList<IPAddress>? addresses)
    {
        if (addresses is not { Count: > 0 })
            return null;
        foreach (var family in (ReadOnlySpan<AddressFamily>)[AddressFamily.InterNetworkV6, AddressFamily.InterNetwork])
        {
            foreach (var address in addresses)
            {
                if (address.AddressFamily == family)
                    return address;
            }
        }
        return addresses[0];
    }

    public IPAddress? Lookup(string host, int port, string protocol)
    {
        try
        {
            return TraitIPAddress(Dns.GetHostAddresses(host));
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsError(ex, "lookup dns failed:" + host);
            return null;
        }
    }

    public void AsyncLookup(string host, int port, string protocol, Callback cb)
    {
        Task<IPAddress[]> lookup;
        try
        {
            lookup = Dns.GetHostAddressesAsync(host);
        }
        catch (Exception ex)
        {
            Logger.LogExceptionAsError(ex, "async lookup dns failed:" + host);
            cb(host, null);
            return;
        }
        lookup.ContinueWith(done => ParseDnsLookup(done, new(host, cb)), TaskScheduler.Default);
    }

    public static void ParseDnsLookup(Task<IPAddress[]> lookup, DnsLookupAsyncState state)
    {
        IPAddress? address = null;
        if (lookup.IsCompletedSuccessfully)
            address = TraitIPAddress(lookup.Result);
        else
            Logger.LogExceptionAsError(lookup.Exception?.InnerException, "async lookup dns failed:" + state.host);
        state.cb(state.host, address);
    }

    private IPAddress? Cached(string host)
    {
        lock (map)
            return map.GetValueOrDefault(host);
    }

    private void Keep(string host, IPAddress address)
    {
        lock (map)
            map[host] = address;
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using Korva;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The calls of one game that the server answered later than their time allows, as the server of a loaded machine may,
/// as a slow link would. The transport logs each; the first of each call is let pass, since the game goes on from its
/// failure as it does for a player on such a link, which the walkthrough's next waits hold it to. The same call running
/// out of time again is no slow moment but a call that does not get through, and counts as the problem that it is.
/// </summary>
public sealed class SlowCalls
{
    private static readonly string Head = "http req err:" + HttpResponse.ERR_NETWORK.ToString(CultureInfo.InvariantCulture) + ",";

    private readonly ConcurrentDictionary<string, int> counts = new();

    /// <summary>True for the logged line of a call that ran out of its time for the first time in this game.</summary>
    public bool Forgives(string message) => Call(message) is { } call && counts.AddOrUpdate(call, 1, (_, seen) => seen + 1) == 1;

    /// <summary>The method and path of the call that the line says ran out of its time, or null for any other line.</summary>
    private static string? Call(string message)
    {
        var start = message.IndexOf(Head, StringComparison.Ordinal);
        if (start < 0)
            return null;
        start += Head.Length;
        var end = message.IndexOf(" " + KorvaHttpConn.TimedOutAfter + " ", start, StringComparison.Ordinal);
        return end > start ? message[start..end] : null;
    }
}

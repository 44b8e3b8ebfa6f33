using System.Collections.Concurrent;
using System.Globalization;
using Korva;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The calls of one game that the server answered later than their time allows, as the server of a loaded machine may,
/// as a slow link would. The transport logs each; the first of each call is let pass, since the game goes on from its
/// failure as it does for a player on such a link, which the walkthrough's next waits hold it to. The same call running
/// out of time again before it has once got through is no slow moment but a call that does not get through, and counts
/// as the problem that it is; once a reply of its path has come, its next time-out is a slow moment again.
/// </summary>
public sealed class SlowCalls
{
    private static readonly string Head = "http req err:" + HttpResponse.ERR_NETWORK.ToString(CultureInfo.InvariantCulture) + ",";

    // The line that the game's debug build logs for every reply, as "http res:/heartbeat,err code:0,http code:200,...".
    private const string ReplyHead = "http res:";
    private static readonly string Through = ",err code:" + HttpResponse.ERR_NO.ToString(CultureInfo.InvariantCulture) + ",";

    private readonly ConcurrentDictionary<string, int> counts = new();

    /// <summary>Notes a reply that got through, which clears the time-outs of calls of its path.</summary>
    public void Heard(string message)
    {
        var start = message.IndexOf(ReplyHead, StringComparison.Ordinal);
        if (start < 0)
            return;
        start += ReplyHead.Length;
        var end = message.IndexOf(Through, start, StringComparison.Ordinal);
        if (end < 0)
            return;
        var path = " " + message[start..end];
        foreach (var call in counts.Keys)
        {
            if (call.EndsWith(path, StringComparison.Ordinal))
                counts.TryRemove(call, out _);
        }
    }

    /// <summary>True for the logged line of a call that ran out of its time for the first time since it last got through.</summary>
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

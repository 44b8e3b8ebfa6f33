using Korva;

namespace Tamblo.Tests.Scenarios;

/// <summary>A stage link that loses the first message of each of the given ops on the way in, and carries the rest.</summary>
public sealed class LostMessages(StreamMsgTransformer inner, params int[] ops) : PassingMessages(inner)
{
    private readonly HashSet<int> waiting = [.. ops];

    /// <summary>How many messages it has lost.</summary>
    public int Lost => ops.Length - waiting.Count;

    public override StreamMsg? Transform(byte[]? bytes)
    {
        var msg = Inner.Transform(bytes);
        return msg is not null && waiting.Remove(msg.Op) ? null : msg;
    }
}

using Korva;

namespace Tamblo.Tests.Scenarios;

/// <summary>A stage link that loses every message of the given ops on the way in, and carries the rest.</summary>
public sealed class LostMessages(StreamMsgTransformer inner, params int[] ops) : PassingMessages(inner)
{
    /// <summary>How many messages it has lost.</summary>
    public int Lost { get; private set; }

    public override StreamMsg? Transform(byte[]? bytes)
    {
        var msg = Inner.Transform(bytes);
        if (msg is null || Array.IndexOf(ops, msg.Op) < 0)
            return msg;
        Lost++;
        return null;
    }
}

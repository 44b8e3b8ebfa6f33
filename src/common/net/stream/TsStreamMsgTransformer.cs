namespace Korva;

/// <summary>The transformer of the time stamp layout.</summary>
public class TsStreamMsgTransformer : StreamMsgTransformer
{
    protected override StreamMsg Create(int op, byte[]? payload) => new TsStreamMsg(op, payload);
}

namespace Korva;

/// <summary>The transformer of the identifier layout.</summary>
public class IdStreamMsgTransformer : StreamMsgTransformer
{
    protected override StreamMsg Create(int op, byte[]? payload) => new IdStreamMsg(op, payload);
}

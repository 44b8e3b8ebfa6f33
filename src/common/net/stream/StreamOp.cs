namespace Korva;

/// <summary>The ops that mean the same on every stream channel.</summary>
public static class StreamOp
{
    public const int Ping = -1;
    public const int Pong = -2;
    public const int Login = -10;

    /// <summary>Asks a stage server for its side of the link statistics.</summary>
    public const int Probe = -20;
}

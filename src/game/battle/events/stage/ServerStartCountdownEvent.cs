namespace Korva.Game;

/// <summary>The server began the start countdown; the body is the server time of its message.</summary>
public sealed class ServerStartCountdownEvent(float serverTime) : GeneralEvent(NAME, serverTime)
{
    public const string NAME = "ServerStartCountdownEvent";
}

namespace Korva.Game;

/// <summary>The client's description: the device identity of the device login.</summary>
public sealed class ClientInfo
{
    public string deviceId = "";
}

namespace Korva.Game;

/// <summary>The server endpoint set that the client talks to. Addresses that a way of choosing does not give stay null.</summary>
public sealed class ServerInfo
{
    /// <summary>"default", "manual", a preset's name or a discovered server's name.</summary>
    public string? name;

    /// <summary>Scheme, host and port of the game API.</summary>
    public string? apiurl;

    /// <summary>Host and port; when set, it wins over the push server of the user-login reply.</summary>
    public string? pushurl;

    /// <summary>Host and port; when set, it wins over the chat server of the user-login reply.</summary>
    public string? chaturl;

    public string? stageTcpUrl;

    public string? stageRudpUrl;

    /// <summary>The resource update server, used when the auth-init reply names none.</summary>
    public string? otaurl;

    /// <summary>Travels with the set only: the HTTP set-up takes its certificate choice from the configuration.</summary>
    public bool httpCertsPro;

    public override string ToString() =>
        $"name:{name},api:{apiurl},push:{pushurl},chat:{chaturl},stage tcp:{stageTcpUrl},stage rudp:{stageRudpUrl},ota:{otaurl}";
}

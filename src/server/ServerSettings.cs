namespace Korva.Server;

/// <summary>Where the local server keeps its state, where it listens and how a new player starts.</summary>
public sealed record ServerSettings
{
    public const int DefaultApiPort = 8008;
    public const int DefaultChatPort = 5008;
    public const int DefaultPushPort = 6008;
    public const int DefaultStageTcpPort = 3108;
    public const int DefaultStageRudpPort = 3308;
    public const int DefaultProbePort = 3408;
    public const int DefaultDiscoveryPort = 2048;

    /// <summary>Holds the database, the signing key and the certificate; made on first start.</summary>
    public required string ProfileDir { get; init; }

    /// <summary>The folder of the game's data tables and packages.</summary>
    public required string DataDir { get; init; }

    /// <summary>The address that the server listens on and gives to clients.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>A port of 0 takes any free one; <see cref="LocalServer.Ports"/> says which.</summary>
    public int ApiPort { get; init; } = DefaultApiPort;

    public int PushPort { get; init; } = DefaultPushPort;

    public int ChatPort { get; init; } = DefaultChatPort;

    public int StageTcpPort { get; init; } = DefaultStageTcpPort;

    public int StageRudpPort { get; init; } = DefaultStageRudpPort;

    /// <summary>Answers the reliable-UDP pings by which clients measure their link to the region.</summary>
    public int ProbePort { get; init; } = DefaultProbePort;

    /// <summary>Answers development-server discovery on the local network; -1 turns it off.</summary>
    public int DiscoveryPort { get; init; } = DefaultDiscoveryPort;

    /// <summary>The application id that a discovery request must name.</summary>
    public string AppId { get; init; } = "tamblo";

    /// <summary>
    /// New accounts start with every stretch of the first-run tutorial finished, and with the start's tanks; otherwise they
    /// begin at the avatar choice, and the first tank comes in its first chest.
    /// </summary>
    public bool TutorialFinished { get; init; }

    /// <summary>How long a team that searches for a match waits for other players before computer players fill it.</summary>
    public TimeSpan MatchWait { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Cuts every match that has a time limit to this many seconds of play, so that a test or a quick look sees its end soon.</summary>
    public double? MatchSeconds { get; init; }

    /// <summary>How long a new link of the push, chat or stage channel may go without logging in before it is closed.</summary>
    public TimeSpan LoginTime { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long an uploaded portrait waits in review.</summary>
    public TimeSpan PortraitReview { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>While set, every request is answered with the maintenance code and this notice.</summary>
    public string? Maintenance { get; init; }

    /// <summary>Clients older than this version are told to update before they log in.</summary>
    public string? RequiredVersion { get; init; }

    /// <summary>Answers the start of every login as a review server would, sending the client to this same server.</summary>
    public bool ReviewServer { get; init; }

    /// <summary>Offers no realm at the account login, as a server whose realms are all closed would.</summary>
    public bool NoRealms { get; init; }

    /// <summary>Marks the news to be shown during every login, before the player reaches home.</summary>
    public bool LoginNews { get; init; }

    /// <summary>For this long of the game's time after the start, the user login says that the realm is in maintenance.</summary>
    public TimeSpan? RealmMaintenance { get; init; }

    /// <summary>Devices whose players are banned: their user login is refused as such.</summary>
    public IReadOnlySet<string> BannedDevices { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>A JSON file of <see cref="StartState"/> that new accounts start from instead of the standard start.</summary>
    public string? StartStateFile { get; init; }
}

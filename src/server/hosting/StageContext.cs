namespace Korva.Server;

/// <summary>
/// What the lobby shares with the battle side: the settings and ports, the data, the store, the players' tokens (a
/// stage login names a <see cref="Sessions.StageKind"/> token) and the call by which the battle side reports the end
/// of a match, which frees its players. Through <see cref="Lobby"/> it may add routes of its own, such as a match's
/// result, and pay rewards with the players' state.
/// </summary>
public sealed record StageContext(ServerSettings Settings, ServerPorts Ports, GameData Data, Database Database, Sessions Sessions,
    TimeProvider Clock, Action<string> MatchOver)
{
    public required Lobby Lobby { get; init; }
}

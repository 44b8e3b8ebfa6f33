namespace Korva.Server;

/// <summary>What the lobby shares with the battle side: the ports, the data, the store and the players' tokens.</summary>
public sealed record StageContext(ServerSettings Settings, GameData Data, Database Database, Sessions Sessions, TimeProvider Clock);

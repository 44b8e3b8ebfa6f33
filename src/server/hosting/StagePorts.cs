namespace Korva.Server;

/// <summary>The ports that the battle side listens on, over TCP and over reliable UDP.</summary>
public sealed record StagePorts(int Tcp, int Rudp);

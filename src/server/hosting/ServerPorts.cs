namespace Korva.Server;

/// <summary>The ports that a running server actually listens on.</summary>
public sealed record ServerPorts(int Api, int Push, int Chat, int StageTcp, int StageRudp, int Probe, int Discovery);

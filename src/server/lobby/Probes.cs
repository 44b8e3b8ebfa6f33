using proto;

namespace Korva.Server;

/// <summary>The one region of the local server and the endpoint by which clients measure their link to it.</summary>
public static class Probes
{
    public const string Region = "local";

    public static SnmpConfig Config { get; } = new()
    {
        ForceFecFlag = -1,
        DefaultFecFlag = 0,
        LossRate1 = 0.02f,
        LossRate2 = 0.05f,
        LossRate3 = 0.1f,
        Rtt1 = 80,
        Rtt2 = 150,
        Rtt3 = 250,
        Protocol = "rudp",
    };

    public static SnmpRegions Regions { get; } = new() { Regions = { new RegionInfo { Region = Region, Name = "Local" } } };

    public static SnmpStageDeputies Deputies(Lobby lobby) => new()
    {
        Stages =
        {
            new StageInfo { Region = Region, TAddr = lobby.Address(lobby.Ports.StageTcp), KAddr = lobby.Address(lobby.Ports.Probe) },
        },
    };
}

using proto;

namespace Korva.Server;

/// <summary>The regions of the local server, both served by its one stage, and the endpoint by which clients measure their link to them.</summary>
public static class Probes
{
    public const string Region = "local";
    public const string SecondRegion = "local_south";

    public static IReadOnlyList<string> RegionIds { get; } = [Region, SecondRegion];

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

    /// <summary>The regions, named in the player's language: Chinese for a game that runs in it, English for any other.</summary>
    public static SnmpRegions Regions(string lang)
    {
        var (north, south) = lang == Players.Chinese ? ("北区", "南区") : ("North", "South");
        return new SnmpRegions
        {
            Regions = { new RegionInfo { Region = Region, Name = north }, new RegionInfo { Region = SecondRegion, Name = south } },
        };
    }

    public static bool IsRegion(string region) => RegionIds.Contains(region, StringComparer.Ordinal);

    public static SnmpStageDeputies Deputies(Lobby lobby)
    {
        var deputies = new SnmpStageDeputies();
        foreach (var region in RegionIds)
            deputies.Stages.Add(new StageInfo { Region = region, TAddr = lobby.Address(lobby.Ports.StageTcp), KAddr = lobby.Address(lobby.Ports.Probe) });
        return deputies;
    }
}

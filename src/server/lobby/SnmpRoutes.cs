using System.Collections.Concurrent;
using proto;

namespace Korva.Server;

/// <summary>
/// The stage probe's routes: the configuration, regions and endpoints to measure, and the uploads of what a client
/// measured, which a player's team shows beside them.
/// </summary>
public sealed class SnmpRoutes
{
    private const int MaxRegions = 16;

    private readonly ConcurrentDictionary<string, SnmpStageDeputiesStats> deputies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, SnmpStatsProtocol> protocols = new(StringComparer.Ordinal);

    /// <summary>The player's last measurement of each region; empty until one was uploaded.</summary>
    public IEnumerable<StageStats> Stats(string uid) => deputies.TryGetValue(uid, out var stats) ? stats.Stages : [];

    public SnmpStatsProtocol? Protocol(string uid) => protocols.GetValueOrDefault(uid);

    public void Map(Lobby lobby)
    {
        var api = lobby.Api;
        api.Get(Routes.Snmp.Config, _ => ApiReply.Ok(Probes.Config));
        api.Get(Routes.Snmp.Regions, call => ApiReply.Ok(Probes.Regions(Players.Language(call.Tx, call.Uid))));
        api.Get(Routes.Snmp.Deputies, _ => ApiReply.Ok(Probes.Deputies(lobby)));
        api.Post(Routes.Snmp.DeputiesStats, call =>
        {
            var stats = call.Read<SnmpStageDeputiesStats>();
            if (stats.Stages.Count > MaxRegions || stats.Stages.Any(stage => stage.Rtt < 0 || stage.Loss is < 0 or > 1 || float.IsNaN(stage.Loss)))
                return ApiReply.BadInput;
            call.OnCommit(() => deputies[call.Uid] = stats);
            return ApiReply.Done;
        });
        api.Post(Routes.Snmp.Protocol, call =>
        {
            var protocol = call.Read<SnmpStatsProtocol>();
            call.OnCommit(() => protocols[call.Uid] = protocol);
            return ApiReply.Done;
        });
        api.Post(Routes.Snmp.Stats, call =>
        {
            call.Read<SnmpStats>();
            return ApiReply.Done;
        });
    }
}

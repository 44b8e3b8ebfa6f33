/*
 * Turns a match's login message into one object with its players, map elements, bosses, flags,
 * stars and ball, joined with the map's row from the config table. Deserialize fills the lists
 * from the message first, then the bosses if the message has any, and last the size, scene and
 * mode parameters from the row. BattleModel.InitMapData indexes the same player objects by actor
 * id, so a change made through either is seen through both.
 */
using System.Text.Json;

namespace Korva.Game;

/// <summary>One match's map and participants, built from the match login; the battle changes some of it in place.</summary>
public sealed class BattleMapData
{
    /// <summary>An empty description, made once.</summary>
    public static readonly BattleMapData Null = new();

    public string mapId = "";
    /// <summary>
    /// Null when the table has no row for the map; size, scene name, mode parameters and duration
    /// then keep their defaults.
    /// </summary>
    public map_list? config;

    /// <summary>World units, as is the height.</summary>
    public float width;

    public float height;
    public string sceneName = "";
    public List<BattleTankData> playerDatas = [];
    public List<BattleMapElementData> mapElementDatas = [];
    public List<BossData> boss = [];
    /// <summary>
    /// Filled together with the boss list. If a sequence number repeats, the last tank id wins
    /// here, while the list keeps both entries.
    /// </summary>
    public Dictionary<int, string> bossSeqToId = [];
    public BattleBallData? ballData;
    public BattleGameModeParams? gameModeParams;
    public int BaseLevel;
    public List<BattleBountyStar> stars = [];
    public List<BattleFlag> flags = [];

    /// <summary>Seconds; 0 for modes without parameters.</summary>
    public float matchDuration;

    public Dictionary<int, BossSpawnData> bossSpawn = [];

    /// <summary>
    /// Looks the row up by mapId on each read instead of using config, so it does not depend on
    /// config having been set.
    /// </summary>
    public bool IsTutorial => map_list.TryGetById(mapId)?.game_mode == GameModeDef.TUTORIAL;

    /// <summary>The positions are decoded on the match's grid, which must be set first.</summary>
    public static BattleMapData Deserialize(proto.BattleMatchInfo msg)
    {
        // A message without a ball leaves ballData null, which later makes
        // BattleModel.ReconnectMatchInfo skip the ball and its scores.
        var data = new BattleMapData
        {
            mapId = msg.MapId,
            playerDatas = [.. msg.Players.Select(BattleTankData.Deserialize)],
            mapElementDatas = [.. msg.MapActors.Select(info => BattleMapElementData.Deserialize(info, msg.MapId))],
            ballData = msg.Ball is null ? null : BattleBallData.Deserialize(msg.Ball),
            stars = [.. msg.BountyInfo.Select(star => new BattleBountyStar { StarId = star.StarId, Position = PackedPosition.Scene(star.Position) })],
            flags = [.. msg.Flags.Select(ReadFlag)],
            BaseLevel = msg.BaseLevel,
        };
        if (msg.PveInfo is { } pve)
            data.ReadBosses(pve);
        data.config = map_list.GetById(msg.MapId);
        if (data.config is { } row)
            data.ReadMap(row);
        return data;
    }

    private static BattleFlag ReadFlag(proto.FlagInfo flag) => new()
    {
        Camp = flag.Camp,
        Holding = flag.Holding,
        Holder = flag.Holder,
        Respawning = flag.Respawing,
        Rotate = flag.Rotate,
        Position = PackedPosition.Scene(flag.Position),
    };

    private void ReadBosses(proto.BattlePveInfo pve)
    {
        foreach (var tank in pve.Boss)
        {
            bossSeqToId[tank.TankSeq] = tank.TankId;
            boss.Add(new BossData { TankId = tank.TankId, TankSeq = tank.TankSeq, TankLevel = [.. tank.Levels.Select(level => level.Key)] });
        }
        foreach (var spawn in pve.Spawns)
        {
            // TryAdd keeps the first spawn of an index and ignores a repeat without throwing.
            bossSpawn.TryAdd(spawn.Index, new BossSpawnData
            {
                index = spawn.Index,
                Position = PackedPosition.Ground(spawn.Position),
                Forward = NetOptimizeHelper.UnTranslateForward3D(spawn.Forward),
            });
        }
    }

    private void ReadMap(map_list row)
    {
        // The row counts the size in cells, so it is scaled to world units: 40 cells of size 2
        // make a width of 80.
        var cellSize = KVConfTable.Conf.map_conf.cell_size;
        width = row.width * cellSize;
        height = row.height * cellSize;
        sceneName = row.scene;
        gameModeParams = ReadModeParams(row);
        matchDuration = gameModeParams?.duration ?? 0;
    }

    /// <summary>Parameters that do not parse are logged, and the match runs as a mode without any.</summary>
    private static BattleGameModeParams? ReadModeParams(map_list row)
    {
        // Only a JsonException is handled here; any other exception passes up through Deserialize,
        // and no map data is returned.
        try
        {
            // The rank test comes first, so SURVIVE is reached only when RankBattleMode declines
            // the mode. Other modes give null without their parameters being read.
            return row.game_mode switch
            {
                var mode when GameModeDef.RankBattleMode(mode) => GameJson.Read<RankBattleGameModeParams>(row.game_mode_params),
                GameModeDef.SURVIVE => GameJson.Read<SurviveBattleGameModeParams>(row.game_mode_params),
                _ => null,
            };
        }
        catch (JsonException e)
        {
            Logger.LogError($"bad game_mode_params of map {row.id}: {e.Message}");
            return null;
        }
    }
}

using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>A battle stage over the arena's worlds, not installed in the scene, whose match clock runs on the test's frames.</summary>
public abstract class BattleStageTest : BattleSessionTest
{
    protected BattleStageTest()
    {
        var row = map_list.GetById(MapId)!;
        float cell = KVConfTable.Conf.map_conf.cell_size;
        Model.MapData = new BattleMapData { mapId = MapId, config = row, width = row.width * cell, height = row.height * cell, matchDuration = 180, sceneName = row.scene };
        Model.GameMode = row.game_mode;
        Stage = new BattleStage();
        Network.Stage = Stage;
    }

    protected BattleStage Stage { get; }

    /// <summary>Places the stage in a running match, as a fetched match state does: play began this long ago.</summary>
    protected void Fetched(float matchTime, float now = 100)
    {
        Stage.OnMatchInfoFetchedEvent(new SCBattleFetchMatchInfo { MatchStartTime = now - matchTime, MatchElapsedTime = now });
    }

    public override void Dispose()
    {
        Stage.OnDestroy();
        base.Dispose();
    }
}

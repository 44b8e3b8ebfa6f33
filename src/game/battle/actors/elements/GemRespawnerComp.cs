namespace Korva.Game;

/// <summary>A mine shaft of the gem mode: its burst starts again each time the server spawns gems out of it.</summary>
public sealed class GemRespawnerComp(BattleStage stage, BattleMapElementData data) : MapElementComp(stage, data)
{
    public override string ID => "GemRespawnerComp";

    /// <summary>The burst is off for one frame, so that it plays from its start.</summary>
    public void OnRespawnGem()
    {
        // A respawner built without its burst still hands out its gems, only without the show.
        if (Go?.Get<GemRespawnerHangingLogic>()?.burst is not { } burst)
            return;
        burst.Active = false;
        CoroutineMgr.EndOfFrame(() =>
        {
            if (burst.IsAlive())
                burst.Active = true;
        });
    }
}

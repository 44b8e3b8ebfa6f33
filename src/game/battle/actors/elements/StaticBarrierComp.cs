namespace Korva.Game;

/// <summary>A wall that nothing destroys: a body and a taken tile, and nothing else.</summary>
public sealed class StaticBarrierComp(BattleStage stage, BattleMapElementData data) : MapElementComp(stage, data)
{
    public override string ID => "StaticBarrierComp";
}

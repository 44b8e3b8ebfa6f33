namespace Korva.Game;

/// <summary>The tile parameters of a spawn point: whose it is.</summary>
public sealed class respawner_tank_params : BattleMapElementParams
{
    public int camp;
    public int index;
}

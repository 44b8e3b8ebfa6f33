namespace Korva.Game;

/// <summary>The tile parameters of an element that belongs to a camp.</summary>
public sealed class base_params : BattleMapElementParams
{
    public int camp;
}

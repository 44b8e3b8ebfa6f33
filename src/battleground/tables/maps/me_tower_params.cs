namespace Korva.Game;

/// <summary>The tile parameters of a tower.</summary>
public sealed class me_tower_params
{
    public int camp;
    public int index;
}

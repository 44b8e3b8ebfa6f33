namespace Korva.Game;

/// <summary>The tile parameters of a base.</summary>
public sealed class me_base_params
{
    public int camp;
}

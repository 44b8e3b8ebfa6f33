namespace Korva.Game;

/// <summary>The tile parameters of a flag's stand.</summary>
public sealed class me_respawner_flag_params
{
    public int camp;
}

namespace Korva.Game;

/// <summary>The two members of any effect's text that give its number of projectiles.</summary>
public sealed class rounds_amout_cls : EffectParam
{
    public int amount;
    public int rounds;
}

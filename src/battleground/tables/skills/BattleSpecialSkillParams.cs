namespace Korva.Game;

/// <summary>The mana that a special skill needs and the mana of its full bar.</summary>
public sealed class BattleSpecialSkillParams
{
    public int mana_cost;
    public int mana_max;
}

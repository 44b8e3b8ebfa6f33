namespace Korva.Game;

/// <summary>Base of the tile parameters that only the server reads.</summary>
public class BattleMapElementParams;

/// <summary>The tile parameters of an element that belongs to a camp.</summary>
public sealed class base_params : BattleMapElementParams
{
    public int camp;
}

/// <summary>The tile parameters of a spawn point: whose it is.</summary>
public sealed class respawner_tank_params : BattleMapElementParams
{
    public int camp;
    public int index;
}

/// <summary>The tile parameters of a base.</summary>
public sealed class me_base_params
{
    public int camp;
}

/// <summary>The tile parameters of a tower.</summary>
public sealed class me_tower_params
{
    public int camp;
    public int index;
}

/// <summary>The tile parameters of a goal: the camp that defends it.</summary>
public sealed class me_goal_params
{
    public int camp;
}

/// <summary>The tile parameters of a flag's stand.</summary>
public sealed class me_respawner_flag_params
{
    public int camp;
}

namespace Korva.Game;

/// <summary>A machine gun with two barrels.</summary>
public class machine_gun_dual : machine_gun_common
{
    public bool fire_by_turn;
}

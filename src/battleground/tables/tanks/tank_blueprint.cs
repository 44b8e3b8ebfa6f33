namespace Korva.Game;

/// <summary>The item that unlocks and upgrades one tank.</summary>
public sealed class tank_blueprint : ItemRow<tank_blueprint>
{
    /// <summary>The id of the tank.</summary>
    public string category = "";

    public string rarity = "";
}

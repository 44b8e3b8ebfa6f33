namespace Korva.Game;

/// <summary>The item that upgrades one tech.</summary>
public sealed class tech_chip : ItemRow<tech_chip>
{
    /// <summary>The id of the tank.</summary>
    public string category = "";

    public string rarity = "";
}

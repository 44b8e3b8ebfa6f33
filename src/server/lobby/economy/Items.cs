namespace Korva.Server;

/// <summary>The ids of the items that the server itself hands out or charges.</summary>
public static class Items
{
    public const string Gold = "resource_gold";
    public const string Diamond = "resource_diamond";
    public const string Chip = "resource_chip";

    /// <summary>The player's experience, a total over all levels.</summary>
    public const string Xp = "resource_xp";

    /// <summary>Rank points, kept as a balance so that trades can pay them.</summary>
    public const string RbPoints = "resource_rb_point";

    /// <summary>The first-run tutorial's stretches; login data names all three, finished or not.</summary>
    public static readonly string[] TutorialKeys = ["fte_avatar", "fte_battle", "fte_unlock_tank"];
}

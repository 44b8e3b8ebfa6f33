namespace Korva.Game;

/// <summary>The item types and the ids of the five resources.</summary>
public static class RedeemerDef
{
    public static class Type
    {
        public const string TankPaint = "tank_paint";
        public const string TankSkin = "tank_skin";
        public const string Resource = "resource";
        public const string Badge = "badge";
        public const string Tank = "tank";
        public const string BluePrint = "tank_blueprint";
        public const string Avatar = "avatar";
        public const string Box = "box";
    }

    public static class ID
    {
        public const string Gold = "resource_gold";
        public const string Diamond = "resource_diamond";
        public const string XP = "resource_xp";
        public const string RbPoint = "resource_rb_point";
        public const string Chip = "resource_chip";
    }

    /// <summary>Tech chips are held as items of their own type.</summary>
    public const string TechChipType = "tech_chip";
}

namespace Korva.Game;

/// <summary>A tank model: its body, base values, skills and techs.</summary>
public sealed class tank : ItemRow<tank>
{
    public bool ai_enabled;
    [RowOf<rarity>] public string rarity = "";
    public int display_order;

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string unlock_items = "";

    /// <summary>JSON list of items: [{"id", "q"}].</summary>
    public string dup_convert_item = "";

    [RowOf<tank_skin>] public string default_skin = "";
    [RowOf<tank_paint>] public string default_paint = "";
    public float radius_with_bullet;
    public float radius_with_wall;
    public float radius_with_tank;
    public float height;
    public float max_hp;
    public float base_dmg;
    public float fire_rate;
    public float range;

    /// <summary>Shown in the garage; the battle uses <see cref="velocity"/>.</summary>
    public float speed;

    public float velocity;
    public float armor;
    [RowOf<skill_basic>] public string skill_main_weapon = "";
    [RowOf<skill_basic>] public string skill_special_weapon = "";
    [RowOf<skill_basic>] public string skill_ability = "";
    [RowOf<skill_basic>] public string skill_upgrade_hp = "";
    [RowOf<tech_basic>] public string tech_com = "";
    [RowOf<tech_basic>] public string tech_rare = "";
    [RowOf<tech_basic>] public string tech_epic = "";
    [RowOf<tech_basic>] public string tech_leg = "";

    /// <summary>JSON of <see cref="TankFirePointsOffset"/>.</summary>
    public string binding_points = "";

    /// <summary>JSON of <see cref="TankAFX"/>.</summary>
    public string afx_config = "";

    public string pve_ai_config = "";
}

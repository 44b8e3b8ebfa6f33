using Korva.Game.Battleground;
using proto;

namespace Korva.Game;

/// <summary>One tank as the lobby sees it, owned or not: its level, looks, skill slots and tech slots.</summary>
public sealed class TankInfo
{
    /// <summary>The level of every skill slot of a tank that is not owned.</summary>
    public const int SKILL_INIT_LV = 1;

    private static readonly string[] SkillSlotNames = ["main_weapon", "special_weapon", "ability", "upgrade_hp"];

    /// <summary>The tech slot names, in the order of the tank columns that name their techs.</summary>
    public static readonly string[] TechSlotNames = ["tech_common", "tech_rare", "tech_epic", "tech_leg"];

    public string ID { get; private set; } = "";

    public bool IsUnlocked { get; private set; }

    public int Level { get; private set; }

    public int RbPoints { get; set; }

    public int HonorPoints { get; set; }

    public TankSkin CurSkin { get; } = new();

    public TankPaint CurPaint { get; } = new();

    public List<TankSkillSlot> Skills { get; } = [];

    public Dictionary<string, TankTechInfo> Techs { get; } = [];

    public tank? Config { get; private set; }

    /// <summary>An owned tank, from the server's record.</summary>
    public void SetData(CarInfo tankInfo)
    {
        ID = tankInfo.CarId;
        IsUnlocked = true;
        Level = tankInfo.TankLevel;
        CurSkin.SetData(tankInfo.SkinInUse);
        CurPaint.SetData(tankInfo.PaintInUse);
        Config = tank.GetById(ID);
        RbPoints = tankInfo.RbPoints;
        HonorPoints = tankInfo.ClanHonor;
        Skills.Clear();
        foreach (var slot in tankInfo.Slots)
        {
            var skill = new TankSkillSlot();
            skill.SetData(slot, Config);
            Skills.Add(skill);
        }
        Skills.Sort((x, y) => x.Type.CompareTo(y.Type));
        Techs.Clear();
        foreach (var tech in tankInfo.Techs)
        {
            if (TechId(tech.SlotName, Config) is not { Length: > 0 } techId)
            {
                Logger.LogWarning($"Tank {ID} slot {tech.SlotName} has empty tech ID.");
                continue;
            }
            Techs[tech.SlotName] = new TankTechInfo(tech, tech_basic.GetById(techId));
        }
    }

    /// <summary>A tank not owned, from its table row: level 1, default looks, techs at level 0.</summary>
    public void SetData(tank row)
    {
        ID = row.id;
        IsUnlocked = false;
        Level = 1;
        CurSkin.SetData(row.default_skin);
        CurPaint.SetData(row.default_paint);
        Config = tank.GetById(ID);
        Skills.Clear();
        foreach (var slot in SkillSlotNames)
        {
            if (TankSkillSlot.TypeOf(slot) is { } type && TankSkillSlot.SkillId(type, Config).Length > 0)
                AddSkill(slot, SKILL_INIT_LV, Config);
        }
        Techs.Clear();
        foreach (var slot in TechSlotNames)
        {
            if (TechId(slot, Config) is { Length: > 0 } techId)
                AddTech(slot, 0, tech_basic.GetById(techId));
        }
    }

    public void AddSkill(string slot, int level, tank? tankConfig)
    {
        var skill = new TankSkillSlot();
        skill.SetData(new CarSlotInfo { SlotName = slot, Level = level }, tankConfig);
        Skills.Add(skill);
    }

    public void AddTech(string slot, int level, tech_basic? config) =>
        Techs[slot] = new TankTechInfo(new CarTechInfo { SlotName = slot, Level = level }, config);

    public void UpdateRbPoints(int points) => RbPoints = points;

    public void UpdateHonorPoints(int points) => HonorPoints = points;

    /// <summary>The tech that the tank's row puts in a slot; empty for an unknown slot or an empty column.</summary>
    public static string TechId(string? slot, tank? row) => row is null ? "" : TankTechs.TechIn(row, slot);
}

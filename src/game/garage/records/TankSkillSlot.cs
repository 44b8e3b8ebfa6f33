using proto;

namespace Korva.Game;

/// <summary>One skill slot of a tank: which slot, its level and the skill that the tank's row puts there.</summary>
public sealed class TankSkillSlot
{
    public enum SlotType
    {
        SlotMainWeapon = 0,
        SlotSpecialWeapon = 1,
        SlotAbility = 2,
        SlotUpgradeHp = 3,
    }

    public SlotType Type { get; private set; } = SlotType.SlotMainWeapon;

    public int Level { get; private set; }

    public skill_basic? SkillConfig { get; private set; }

    /// <summary>The slot name picks the type and the tank column that names the skill; an unknown name keeps both.</summary>
    public void SetData(CarSlotInfo skillInfo, tank? tankConfig)
    {
        if (TypeOf(skillInfo.SlotName) is { } type)
        {
            Type = type;
            SkillConfig = SkillId(type, tankConfig) is { Length: > 0 } skill ? skill_basic.GetById(skill) : null;
        }
        else
        {
            Logger.LogWarning("unknown skill slot type. " + skillInfo.SlotName);
        }
        Level = skillInfo.Level;
    }

    public static SlotType? TypeOf(string? slotName) => slotName switch
    {
        "main_weapon" => SlotType.SlotMainWeapon,
        "special_weapon" => SlotType.SlotSpecialWeapon,
        "ability" => SlotType.SlotAbility,
        "upgrade_hp" => SlotType.SlotUpgradeHp,
        _ => null,
    };

    public static string SkillId(SlotType type, tank? row) => row is null ? "" : type switch
    {
        SlotType.SlotMainWeapon => row.skill_main_weapon,
        SlotType.SlotSpecialWeapon => row.skill_special_weapon,
        SlotType.SlotAbility => row.skill_ability,
        _ => row.skill_upgrade_hp,
    };
}

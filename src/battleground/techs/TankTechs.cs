using System.Text.Json;
using korva.game.data;

namespace Korva.Game.Battleground;

/// <summary>
/// What a tank's techs change in battle: its speed, a skill's cool-down and a float of a skill's effect record. The match
/// and the client's prediction both build their tanks through this, so that a tank drives and fires alike on both ends.
/// </summary>
public sealed class TankTechs
{
    public const string TankSpeed = "tank_speed";
    public const string SkillCoolDown = "skill_cd";
    public const string EffectProperty = "effect_property";

    /// <summary>A speed or a cool-down that a tech would make negative becomes this.</summary>
    public const float Least = 1f;

    private readonly List<float> speeds = [];
    private readonly List<TechTankSkillCDParam> coolDowns = [];
    private readonly List<TechEffectPropParam> effects = [];

    private TankTechs()
    {
    }

    /// <summary>The skills whose cool-down or effect record a tech changes, each once.</summary>
    public IReadOnlyList<string> Skills { get; private set; } = [];

    /// <summary>
    /// The level rows of a seat's techs, named by tech id, in order. A level of 0 or less applies nothing; a level without
    /// a row gives the table's error, and a parameter that is not JSON is logged with its row's id: neither stops the tank.
    /// </summary>
    public static TankTechs Of(IEnumerable<(string Tech, int Level)> techs)
    {
        var result = new TankTechs();
        foreach (var (tech, level) in techs)
        {
            if (level > 0 && tech_level_up.GetById(TableRow.LevelId(tech, level)) is { } row)
                result.Add(row);
        }
        result.Skills = [.. result.coolDowns.Select(change => change.skill).Concat(result.effects.Select(change => change.skill))
            .OfType<string>().Distinct(StringComparer.Ordinal)];
        return result;
    }

    /// <summary>The tech in a slot of the garage ("tech_common", "tech_rare", "tech_epic", "tech_leg"); empty for any other.</summary>
    public static string TechIn(tank row, string? slot) => slot switch
    {
        "tech_common" => row.tech_com,
        "tech_rare" => row.tech_rare,
        "tech_epic" => row.tech_epic,
        "tech_leg" => row.tech_leg,
        _ => "",
    };

    /// <summary>The slots of a tank that hold a tech, with the tech in each.</summary>
    public static IEnumerable<(string Slot, string Tech)> Slots(tank row) =>
        ((string[])["tech_common", "tech_rare", "tech_epic", "tech_leg"]).Select(slot => (slot, TechIn(row, slot))).Where(pair => pair.Item2.Length > 0);

    /// <summary>The tank's speed with its techs, from the speed of its row.</summary>
    public float Speed(float speed)
    {
        foreach (var value in speeds)
            speed = AtLeast(speed + value);
        return speed;
    }

    /// <summary>A skill's cool-down with the tank's techs, from that of the skill's level.</summary>
    public float CoolDown(string? skill, float coolDown)
    {
        foreach (var change in coolDowns)
        {
            if (change.skill == skill)
                coolDown = AtLeast(coolDown + change.value);
        }
        return coolDown;
    }

    /// <summary>Adds the techs' changes to the float fields of a skill's effect record that they name; other fields stay.</summary>
    public void Strengthen(string? skill, EffectParam? param)
    {
        if (param == null)
            return;
        foreach (var change in effects)
        {
            if (change.skill == skill && param.TryGetFloat(change.property, out var value))
                param.TrySetFloat(change.property, value + change.value);
        }
    }

    private static float AtLeast(float value) => value < 0 ? Least : value;

    private void Add(tech_level_up row)
    {
        try
        {
            switch (row.upgrade_property_1_type)
            {
                case TankSpeed when GameJson.Read<TechTankVelociyParam>(row.upgrade_property_1_param) is { } change:
                    speeds.Add(change.value);
                    break;
                case SkillCoolDown when GameJson.Read<TechTankSkillCDParam>(row.upgrade_property_1_param) is { } change:
                    coolDowns.Add(change);
                    break;
                // A change by chance is never made: a tank's numbers are fixed for the match.
                case EffectProperty when GameJson.Read<TechEffectPropParam>(row.upgrade_property_1_param) is { } change
                    && MathHelper.Approximate(change.chance, 1):
                    effects.Add(change);
                    break;
            }
        }
        catch (JsonException e)
        {
            Logger.LogError($"tech {row.id}: its parameter is not JSON ({e.Message}); the tech is left out");
        }
    }
}

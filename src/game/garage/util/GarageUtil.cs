using System.Globalization;

namespace Korva.Game;

/// <summary>Level rows, level costs, tank ratings and skill property texts, shared by the garage and tank selection.</summary>
public static class GarageUtil
{
    public static tank_level_up? GetTankLevelConfig(string? tankId, int lv) =>
        tankId is null ? null : tank_level_up.TryGetById(TableRow.LevelId(tankId, lv));

    /// <summary>The blueprints and currencies of a level; a level without a row is past the last one.</summary>
    public static void GetUpgradeTankCost(string? tankId, int newLv, out bool isMaxLevel, out List<RedeemerData> materials, out List<RedeemerData> resourceData)
    {
        if (GetTankLevelConfig(tankId, newLv) is { } row)
        {
            isMaxLevel = false;
            materials = RedeemerDataHelper.ParseRedeemerDataArray(row.upgrade_materials);
            resourceData = RedeemerDataHelper.ParseRedeemerDataArray(row.upgrade_resources);
            return;
        }
        (isMaxLevel, materials, resourceData) = (true, [], []);
    }

    public static skill_level_up? GetSkillLevelConfig(string? skillID, int lv)
    {
        if (lv < 1)
        {
            Logger.LogWarning("skill lv should > 0");
            return null;
        }
        return skillID is null ? null : skill_level_up.TryGetById(TableRow.LevelId(skillID, lv));
    }

    /// <summary>A new tank's rating: level 1 with its default paint and skin.</summary>
    public static int GetTankBaseRating(string? tankID)
    {
        if (string.IsNullOrEmpty(tankID))
            return 0;
        var rating = GetTankLevelConfig(tankID, 1)?.rating ?? 0;
        if (!tank.dic.TryGetValue(tankID, out var row))
        {
            Logger.LogWarning($"fail to find tank {tankID}, skip calculate paint and skin rating.");
            return rating;
        }
        rating += tank_paint.TryGetById(row.default_paint)?.rating ?? 0;
        rating += tank_skin.TryGetById(row.default_skin)?.rating ?? 0;
        return rating;
    }

    /// <summary>An owned tank's rating as it stands: its level, paint, skin and every tech above level 0.</summary>
    public static int GetMyTankRating(string? tankID)
    {
        if (string.IsNullOrEmpty(tankID))
            return 0;
        if (App.Model<UserGarageModel>().MyTanks.Find(t => t.ID == tankID) is not { } owned)
        {
            Logger.LogWarning($"Could not find {tankID} in my tank list.");
            return 0;
        }
        var rating = GetTankLevelConfig(tankID, owned.Level)?.rating ?? 0;
        rating += owned.CurPaint.Config?.rating ?? 0;
        rating += owned.CurSkin.Config?.rating ?? 0;
        foreach (var tech in owned.Techs.Values)
        {
            if (tech.CurrLevel >= 1)
                rating += tech_level_up.GetById(TableRow.LevelId(tech.TechId, tech.CurrLevel))?.rating ?? 0;
        }
        return rating;
    }

    /// <summary>One skill property value as text, by the property's type and precision; hit points and damage scale with the tank.</summary>
    public static string ConvertPropertyValueToString(float value, string? propertyID, tank? tankConfig)
    {
        if (propertyID is null || !skill_property.dic.TryGetValue(propertyID, out var property))
        {
            Logger.LogWarning($"fail to find SkillProperty by id : {propertyID}");
            return "";
        }
        var decimals = property.precision is >= 0 and <= 2 ? property.precision.ToString(CultureInfo.InvariantCulture) : null;
        if (decimals is null)
            return "";
        return property.type switch
        {
            "absolute" or "time" => value.ToString("F" + decimals, CultureInfo.InvariantCulture),
            "max_hp" when tankConfig is not null => ((int)(tankConfig.max_hp * value)).ToString("F" + decimals, CultureInfo.InvariantCulture),
            "base_dmg" when tankConfig is not null => ((int)(tankConfig.base_dmg * value)).ToString("F" + decimals, CultureInfo.InvariantCulture),
            "percent" => value.ToString("P" + decimals, CultureInfo.InvariantCulture).Replace(" ", "", StringComparison.Ordinal),
            _ => "",
        };
    }
}

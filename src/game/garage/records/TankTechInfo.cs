using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>One tech slot of a tank, and what its next level costs and changes, read from the tables when asked.</summary>
public sealed class TankTechInfo
{
    private const string ChangeUp = "{0}<color=#ACE323FF>(+{1})</color>";
    private const string ChangeDown = "{0}<color=#ACE323FF>(-{1})</color>";

    private readonly CarTechInfo info;
    private readonly tech_basic? config;

    public TankTechInfo(CarTechInfo info, tech_basic? tech_config)
    {
        this.info = info;
        config = tech_config;
        TechChipRedeemerID = TechId.Replace("tech_", "tech_chip_", StringComparison.Ordinal);
    }

    public string SlotName => info.SlotName;

    public int CurrLevel => info.Level;

    public string TechId => config?.id ?? "";

    public int MaxLevel => config?.max_level ?? 0;

    public string Rarity => config?.rarity ?? "";

    public string Icon => config?.icon ?? "";

    public int NextLevel => CurrLevel < MaxLevel ? CurrLevel + 1 : -1;

    public string TechChipRedeemerID { get; }

    public int ChipsAmount
    {
        get
        {
            var chips = App.Model<UserInventoryModel>().GetRedeemerList("tech_chip");
            return chips.FirstOrDefault(chip => string.Equals(chip.ID, TechChipRedeemerID, StringComparison.Ordinal))?.Quantity ?? 0;
        }
    }

    /// <summary>The gold of the next level; at the top level, that of the current one.</summary>
    public List<RedeemerData>? UpgradeResourceList => Cell(CostRow?.gold_requirement);

    public int UpgradeGoldAmount => UpgradeResourceList?.FirstOrDefault()?.Quantity ?? 0;

    /// <summary>The chips of the next level; at the top level, those of the current one.</summary>
    public List<RedeemerData>? UpgradeMaterialList => Cell(CostRow?.chip_requirement);

    public int UpgradeChipAmount => UpgradeMaterialList?.FirstOrDefault()?.Quantity ?? 0;

    private tech_level_up? CostRow => LevelRow(NextLevel == -1 ? CurrLevel : NextLevel);

    /// <summary>The description with the current values, and with <paramref name="showUpgradeProperty"/> the next level's changes.</summary>
    public string GetTechDesc(bool showUpgradeProperty)
    {
        int current = CurrLevel, next = current + 1;
        if (current == 0)
            (current, next) = (1, 1);
        else if (current == MaxLevel)
            next = current;
        var now = Properties(LevelRow(current));
        var then = Properties(LevelRow(next));
        var parts = new object[] { "", "", "" };
        for (var i = 0; i < parts.Length; i++)
        {
            if (now[i].type.Length == 0)
                break;
            var (value, format) = (now[i].value, now[i].format);
            var shown = ConvertPropertyValueToString(value, format);
            var change = then[i].value - value;
            parts[i] = !showUpgradeProperty || change == 0 ? shown
                : string.Format(CultureInfo.InvariantCulture, change > 0 ? ChangeUp : ChangeDown, shown, ConvertPropertyValueToString(MathF.Abs(change), format));
        }
        return Texts.Fill(Texts.Of(config?.desc), parts);
    }

    /// <summary>One value as text by its format name; an unknown format is logged and shows nothing.</summary>
    public static string ConvertPropertyValueToString(float value, string? property_format)
    {
        var text = property_format switch
        {
            "format_absolute_0" or "format_time_0" => Number(value, "F0"),
            "format_absolute_1" or "format_time_1" => Number(value, "F1"),
            "format_absolute_2" or "format_time_2" => Number(value, "F2"),
            "format_percent_0" => Number(value, "P0"),
            "format_percent_1" => Number(value, "P1"),
            "format_percent_2" => Number(value, "P2"),
            _ => null,
        };
        if (text is null)
        {
            Logger.LogError($"Unknown tech property format:{property_format}");
            return "";
        }
        return property_format!.StartsWith("format_time_", StringComparison.Ordinal) ? text + LocLangService.GetLocString("ID_COMMON_TIME_SECOND") : text;
    }

    // Seven significant digits first, so that 0.25 in single precision rounds as the 0.25 it is shown as.
    private static string Number(float value, string format) =>
        decimal.Parse(value.ToString("G7", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture)
            .ToString(format, CultureInfo.InvariantCulture);

    private tech_level_up? LevelRow(int level) => tech_level_up.GetById(TableRow.LevelId(TechId, level));

    private static List<RedeemerData>? Cell(string? cell) => string.IsNullOrEmpty(cell) ? null : RedeemerDataHelper.ParseRedeemerDataArray(cell);

    private static TankTechPropertyInfo[] Properties(tech_level_up? row) =>
    [
        new(row?.upgrade_property_1_type ?? "", row?.upgrade_property_1_value ?? 0, row?.upgrade_property_1_format ?? ""),
        new(row?.upgrade_property_2_type ?? "", row?.upgrade_property_2_value ?? 0, row?.upgrade_property_2_format ?? ""),
        new(row?.upgrade_property_3_type ?? "", row?.upgrade_property_3_value ?? 0, row?.upgrade_property_3_format ?? ""),
    ];
}

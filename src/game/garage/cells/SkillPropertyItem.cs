using System.Globalization;

namespace Korva.Game;

/// <summary>One skill property with its change at the next level; its widgets are wired by its asset.</summary>
public sealed class SkillPropertyItem : Component
{
    public const string ChangeColour = "<color=#ACE323FF>";

    // Percentages are written with the sign right after the number, as the garage writes them elsewhere.
    private static readonly NumberFormatInfo Numbers = new() { PercentPositivePattern = 1, PercentNegativePattern = 1 };

    public KorvaImage? propertyIcon { get; set; }

    public Label? propertyName { get; set; }

    public Label? propertyValue { get; set; }

    public Animator? propertyAnimator { get; set; }

    public Node? propertyGlowObj { get; set; }

    public void SetData(string? propertyId, float curValue, float nextValue, tank? tankConfig, bool showUpgradeAnim)
    {
        if (string.IsNullOrEmpty(propertyId))
        {
            Logger.LogWarning("skill property ID is null. Disable gameobject by default.");
            Node.Active = false;
            return;
        }
        var row = skill_property.GetById(propertyId);
        if (propertyName is not null)
            propertyName.Text = Texts.Of(row?.name);
        propertyGlowObj?.Active = showUpgradeAnim;
        propertyAnimator?.Enabled = showUpgradeAnim;
        if (propertyValue is not null)
            propertyValue.Text = ValueText(row, curValue, nextValue, tankConfig);
    }

    /// <summary>The current and next values as text, by the property's type and precision; hit points and damage scale with the tank.</summary>
    public static string ValueText(skill_property? row, float curValue, float nextValue, tank? tankConfig)
    {
        if (row is null)
            return "";
        var format = row.precision is >= 0 and <= 2 ? "{0:" + (row.type == "percent" ? "P" : "F") + row.precision.ToString(CultureInfo.InvariantCulture) + "}" : "";
        return row.type switch
        {
            "absolute" or "time" or "percent" => FormatString(curValue, nextValue, format),
            "max_hp" => FormatString((int)(curValue * (tankConfig?.max_hp ?? 0)), (int)(nextValue * (tankConfig?.max_hp ?? 0)), format),
            "base_dmg" => FormatString((int)(curValue * (tankConfig?.base_dmg ?? 0)), (int)(nextValue * (tankConfig?.base_dmg ?? 0)), format),
            _ => "",
        };
    }

    /// <summary>The current value alone when there is no next one; else the current value and, coloured, the signed change.</summary>
    public static string FormatString(float cur, float next, string formatStr)
    {
        if (next == 0)
            return string.Format(Numbers, formatStr, cur);
        var change = next - cur;
        var changeFormat = (change >= 0 ? ChangeColour + "+" : ChangeColour) + formatStr + "</color>";
        return string.Format(Numbers, "{0} {1}", string.Format(Numbers, formatStr, cur),
            string.Format(Numbers, changeFormat, change));
    }
}

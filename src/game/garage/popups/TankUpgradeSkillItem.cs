/*
 * Fills one skill row and holds the level comparison behind it. SetData stores the slot's data and
 * redraws; the redraw gets the current and next table rows from Levels, splits each into three
 * type and value pairs with Properties, and has GeneratePropertyDesc turn the pairs into text for
 * the description. UpgradeTankPopupLogic calls Levels and Properties too, for its hit point line,
 * so a change to either reaches both displays.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>One skill row of the level-up popup: its icon, title and description with the values the next level brings.</summary>
public sealed class TankUpgradeSkillItem
{
    public sealed class ItemData
    {
        public string SkillId = "";
        public int CurLv;
        public TankInfo? TankInfo;
    }

    private const string ChangeUp = "{0}<color=#ACE323FF>(+{1})</color>";
    private const string ChangeDown = "{0}<color=#ACE323FF>(-{1})</color>";

    private readonly Node root;
    private readonly KorvaPoolImage skillImg;
    private readonly Label skillDesc;
    private readonly Label skillTitle;
    private ItemData? curData;

    public TankUpgradeSkillItem(Node row)
    {
        root = row;
        skillImg = row.Require<KorvaPoolImage>("SkillIcon");
        skillDesc = row.Require<Label>("SkillDesc");
        skillTitle = row.Require<Label>("SkillTitle");
    }

    public void SetActive(bool value) => root.Active = value;

    public void SetData(ItemData? data)
    {
        if (data is null)
            return;
        curData = data;
        UpdateView();
    }

    /// <summary>The current and next rows of a slot; a tank not owned shows no change.</summary>
    public static (skill_level_up? Cur, skill_level_up? Next) Levels(string skillId, int level, TankInfo? tank)
    {
        var cur = GarageUtil.GetSkillLevelConfig(skillId, level);
        // For an owned tank Next may be null when no row is found for level + 1; the callers then
        // pass 0 as the next value.
        return (cur, tank?.IsUnlocked == true ? GarageUtil.GetSkillLevelConfig(skillId, level + 1) : cur);
    }

    /// <summary>The type and value of each of a row's three properties.</summary>
    public static (string Type, float Value)[] Properties(skill_level_up? row) =>
    [
        (row?.upgrade_property_1_type ?? "", row?.upgrade_property_1_value ?? 0),
        (row?.upgrade_property_2_type ?? "", row?.upgrade_property_2_value ?? 0),
        (row?.upgrade_property_3_type ?? "", row?.upgrade_property_3_value ?? 0),
    ];

    public static string GeneratePropertyDesc(float cur, float next, string propertyId, tank? tankConfig)
    {
        var shown = GarageUtil.ConvertPropertyValueToString(cur, propertyId, tankConfig);
        // A next value near zero counts as no next level, so the current value stands alone.
        if (cur == next || MathF.Abs(next) < 1e-6f)
            return shown;
        // The sign is part of the template, so the difference goes in without one: 5 now and 4
        // next pick ChangeDown and convert 1.
        return string.Format(CultureInfo.InvariantCulture, cur > next ? ChangeDown : ChangeUp, shown,
            GarageUtil.ConvertPropertyValueToString(MathF.Abs(next - cur), propertyId, tankConfig));
    }

    private void UpdateView()
    {
        if (curData is null || skill_basic.GetById(curData.SkillId) is not { } skill)
            return;
        skillImg.SetAssetName(skill.icon, default);
        var (cur, next) = Levels(curData.SkillId, curData.CurLv, curData.TankInfo);
        var now = Properties(cur);
        var then = Properties(next);
        var args = new object[3];
        // An unused property fills its place with an empty string, so the ones after it keep their
        // placeholder numbers.
        for (var k = 0; k < 3; k++)
            args[k] = now[k].Type.Length == 0 ? "" : GeneratePropertyDesc(now[k].Value, next is null ? 0 : then[k].Value, now[k].Type, curData.TankInfo?.Config);
        skillDesc.Text = Texts.Fill(Texts.Of(skill.desc), args);
        skillDesc.BestFit = LocalizationMgr.Instance.DoCurLangSupportLineWrapping();
        // The text may shrink to half its set size, rounded down: a size of 25 gives a range of 12
        // to 25.
        if (skillDesc.BestFit)
            (skillDesc.MaxSize, skillDesc.MinSize) = (skillDesc.FontSize, MathF.Floor(skillDesc.FontSize / 2));
        skillTitle.Text = Texts.Of(skill.title);
    }
}

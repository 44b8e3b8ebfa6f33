/*
 * Draws the whole upgrade popup from one TankInfo. UpdateView looks the tank up, sets the title
 * and pictures, then runs one method for each area: blueprints, skill rows, hit points and bottom
 * buttons. The areas share propertyItemDataList, which UpdateSkillPropertyItemData fills and
 * UpdateTankHpProperty reads, so those two must run in that order. What is shown turns on whether
 * the tank is owned and whether TankUpgradeController finds a cost for the next level.
 */
using System.Globalization;

namespace Korva.Game;

public sealed partial class UpgradeTankPopupLogic
{
    protected override void UpdateView()
    {
        // An id that finds no tank leaves the last drawing as it was.
        if (CurTankID.Length == 0 || (curTankInfo = CurTankInfo) is not { } tank)
            return;
        var row = tank.Config;
        title.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", row?.title ?? "",
            LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", tank.Level.ToString(CultureInfo.InvariantCulture)));
        tankIcon.SetAssetName(row?.icon_large, default);
        rarityImg.SetAssetName("rarity_logo_" + row?.rarity, default);
        UpdateBlueprints(tank);
        UpdateSkillRows(tank);
        UpdateSkillPropertyItemData(tank);
        UpdateTankHpProperty(tank);
        UpdateBottomButtons(tank);
    }

    private void UpdateBlueprints(TankInfo tank)
    {
        var upgrades = TankUpgradeController.Instance;
        RedeemerData? material;
        var of = 0;
        if (tank.IsUnlocked)
        {
            List<RedeemerData> materials = [];
            // The cost is asked for the level to be reached, so a tank at level 3 asks for level
            // 4. When that yields no materials, the current level's are fetched instead, just to
            // know which blueprint to show.
            var hasNext = upgrades.GetUpgradeTankCost(tank.ID, tank.Level + 1, out _, out materials) && materials.Count > 0;
            if (!hasNext)
                upgrades.GetUpgradeTankCost(tank.ID, tank.Level, out _, out materials);
            material = materials.FirstOrDefault();
            // The count needed is 0 without a next level, even though the fallback material has a
            // quantity of its own.
            of = hasNext ? material?.Quantity ?? 0 : 0;
        }
        else
        {
            material = RedeemerDataHelper.ParseRedeemerDataArray(tank.Config?.unlock_items).FirstOrDefault();
            of = material?.Quantity ?? 0;
        }
        // A level without materials leaves nothing to count, so the bar goes rather than show a stranger's progress.
        blueprintProgressBar.Node.Active = material is not null;
        if (material is null)
            return;
        // The bar counts what the player owns against the need: 12 owned of 20 asked gives 12 and
        // 20. A material missing from the inventory counts as 0.
        blueprintProgressBar.SetProgress(UserInventoryHelper.GetRedeemerInventory(material.ID)?.Quantity ?? 0, of, true, true, false);
        blueprintIcon.SetRedeemerData(new RedeemerData(material.ID, 0));
    }

    // A tank with fewer skills than rows hides the rest, so no row shows the skill of the tank before.
    private void UpdateSkillRows(TankInfo tank)
    {
        itemDataList.Clear();
        foreach (var slot in tank.Skills)
            itemDataList.Add(new TankUpgradeSkillItem.ItemData { SkillId = slot.SkillConfig?.id ?? "", CurLv = slot.Level, TankInfo = tank });
        for (var i = 0; i < skillItemList.Count; i++)
        {
            // A slot without a skill keeps its index with an empty id, so its row is hidden and
            // the later slots stay in their own rows. Slots beyond the last row are not drawn
            // here: a tank with all four has its hit point skill left over, and that one reaches
            // the screen through the hit point line.
            var shown = i < itemDataList.Count && itemDataList[i].SkillId.Length > 0;
            skillItemList[i].SetActive(shown);
            if (shown)
                skillItemList[i].SetData(itemDataList[i]);
        }
    }

    private void UpdateSkillPropertyItemData(TankInfo tank)
    {
        propertyItemDataList.Clear();
        foreach (var slot in tank.Skills)
        {
            if (slot.SkillConfig?.id is not { Length: > 0 } skill)
                continue;
            var (cur, next) = TankUpgradeSkillItem.Levels(skill, slot.Level, tank);
            var now = TankUpgradeSkillItem.Properties(cur);
            var then = TankUpgradeSkillItem.Properties(next);
            for (var k = 0; k < 3; k++)
            {
                // NextValue is 0 when no next row exists, which the hit point line reads as no
                // change. For a tank not owned, Levels returns the same row twice, so the two
                // values are equal.
                if (now[k].Type.Length > 0)
                {
                    propertyItemDataList.Add(new PropertyLevelUpData
                    {
                        SkillId = skill,
                        PropertyId = now[k].Type,
                        CurValue = now[k].Value,
                        NextValue = next is null ? 0 : then[k].Value,
                        TankConfig = tank.Config,
                    });
                }
            }
        }
    }

    // Without a hit point property the line shows the tank's own hit points, unchanged.
    private void UpdateTankHpProperty(TankInfo tank)
    {
        var hp = propertyItemDataList.Find(p => skill_property.TryGetById(p.PropertyId)?.type == "max_hp");
        if (hp is null || skill_property.TryGetById(hp.PropertyId) is not { } property)
        {
            hpText.Text = ((int)(tank.Config?.max_hp ?? 0)).ToString(CultureInfo.InvariantCulture);
            return;
        }
        // The tables keep the bonus above the row's hit points, so the line adds the row's own to it.
        var change = hp.NextValue - hp.CurValue;
        // With 1000 hit points in the row, a bonus of 0.1 now and 0.15 next, the line converts 1.1
        // to 1100 and the change of 0.05 to 50, giving 1100(+50). The 1 belongs only to the shown
        // total, not to the change.
        var shown = ConvertPropertyValueToString(1 + hp.CurValue, property, tank.Config);
        hpText.Text = MathF.Abs(hp.NextValue) < 1e-6f || MathF.Abs(change) < 1e-6f ? shown
            : string.Format(CultureInfo.InvariantCulture, change > 0 ? ChangeUp : ChangeDown, shown, ConvertPropertyValueToString(MathF.Abs(change), property, tank.Config));
    }

    private void UpdateBottomButtons(TankInfo tank)
    {
        List<RedeemerData> resources = [];
        // A tank not owned skips the cost call and keeps the empty list. The count check is what
        // allows resources[0] to be read for the button's price below.
        var canRaise = tank.IsUnlocked && TankUpgradeController.Instance.GetUpgradeTankCost(tank.ID, tank.Level + 1, out resources, out _) && resources.Count > 0;
        lockIcon.Active = !tank.IsUnlocked;
        unlockBtn.Node.Active = !tank.IsUnlocked;
        upgradeIcon.Active = canRaise;
        upgradeBtn.Node.Active = canRaise;
        // Exactly one of three states holds: locked, raisable or at the top. The blueprint area
        // shows in the first two, the top level text in the third.
        blueprintStatus.Active = !tank.IsUnlocked || canRaise;
        maxLevelText.Active = tank.IsUnlocked && !canRaise;
        if (canRaise)
            upgradeBtn.SetData(LocLangService.GetLocString("ID_GARAGE_UPGRADE_TANK_BUTTON"), resources[0]);
    }

    /// <summary>A value as the popup shows it: hit points and damage scaled by the tank and rounded, times with their unit.</summary>
    public static string ConvertPropertyValueToString(float v, skill_property property, tank? tankRow)
    {
        // A precision other than 0, 1 or 2 gives an empty text, whatever the type.
        var format = property.precision switch { 0 => "F0", 1 => "F1", 2 => "F2", _ => "" };
        if (format.Length == 0)
            return "";
        // Halves round to the even number, so 50 base damage at 0.25 is 12.5 and shows 12. Percent
        // swaps the F of the format for P, which multiplies by 100: 0.25 at precision 1 shows as
        // 25.0 percent.
        return property.type switch
        {
            "absolute" => v.ToString(format, CultureInfo.InvariantCulture),
            "time" => v.ToString(format, CultureInfo.InvariantCulture) + LocLangService.GetLocString("ID_COMMON_TIME_SECOND"),
            "max_hp" => MathF.Round((tankRow?.max_hp ?? 0) * v, MidpointRounding.ToEven).ToString(format, CultureInfo.InvariantCulture),
            "base_dmg" => MathF.Round((tankRow?.base_dmg ?? 0) * v, MidpointRounding.ToEven).ToString(format, CultureInfo.InvariantCulture),
            "percent" => v.ToString("P" + format[1..], CultureInfo.InvariantCulture),
            _ => "",
        };
    }
}

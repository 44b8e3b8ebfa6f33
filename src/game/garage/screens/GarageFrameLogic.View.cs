/*
 * Draws the garage screen from currentTank, the field that the drawing methods here share.
 * UpdateView is the way in: on request it first rebuilds the tank list, which may replace or
 * choose currentTank, and then redraws the name and rating, the chart, the skills, the upgrade
 * section and the techs. The last two also set the notification counts of their tabs. Nothing here
 * changes the player's data, though a newly chosen tank goes out as an event that the other half
 * of the class handles.
 */
using System.Globalization;
using Korva.Game;

namespace Korva;

public sealed partial class GarageFrameLogic
{
    // Tanks that can be unlocked now lead the list; the rest keep the garage model's order.
    private void RebuildList()
    {
        var garage = App.Model<UserGarageModel>();
        tankItemDataList.Clear();
        sortedGarageList.Clear();
        var all = garage.GarageList;
        foreach (var tank in all.Where(isTankReadyToUnlock).Concat(all.Where(t => !isTankReadyToUnlock(t))))
        {
            sortedGarageList.Add(tank);
            tankItemDataList.Add(new GarageTankData(tank));
        }
        // The choice is kept by ID but taken again from the new list, so later drawing reads the
        // model's present object. A tank that has left the list becomes null here and falls
        // through to the model's own choice.
        if (currentTank is not null)
        {
            currentTank = sortedGarageList.Find(t => t.ID == currentTank.ID);
            if (currentTank is not null)
                return;
        }
        if (garage.CurTank is { } chosen && chosen != currentTank)
        {
            // Set before the event goes out. OnSelectTank, which answers it once the root has
            // loaded, redraws with UpdateView(false) and so does not come back into this method.
            currentTank = chosen;
            Game.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, chosen.ID));
        }
    }

    private void UpdateView(bool updateGarageList)
    {
        // False suits a mere change of choice, which leaves the list's contents and order alone.
        // When true, this step must come first, as all the drawing below reads the currentTank
        // that it settles.
        if (updateGarageList)
        {
            RebuildList();
            tankScrollView.SetItemData(tankItemDataList);
            tankScrollView.ForceUpdateScrollView();
        }
        DrawTankInfo();
        DrawChart();
        DrawSkills();
        UpdateUpgradeTankContainer();
        DrawTechs();
    }

    private void DrawTankInfo()
    {
        if (currentTank is not { ID.Length: > 0 } tank)
            return;
        // An owned tank is rated with its level, paint, skin and techs, any other as new at level
        // 1. Passing false lets Update count up or down to the number.
        SetRating(tank.IsUnlocked ? GarageUtil.GetMyTankRating(tank.ID) : GarageUtil.GetTankBaseRating(tank.ID), false);
        txtTankName.Text = tank.Config?.title ?? "";
        var rarity = tank.Config?.rarity ?? "";
        rarityImg.SetAssetName("rarity_logo_" + rarity, default);
        name_bg.Color = rarity switch { "rare" => NAME_BG_COLOR_RARE, "epic" => NAME_BG_COLOR_EPIC, "leg" => NAME_BG_COLOR_LEG, _ => NAME_BG_COLOR_COM };
    }

    private void ShowRating(int value)
    {
        txtTankRating.Text = LocLangService.GetLocString("ID_GARAGE_TANK_RATING") + ":" + value.ToString(CultureInfo.InvariantCulture);
    }

    private void DrawChart()
    {
        if (currentTank is null)
            return;
        // Each axis is a share of its maximum: 300 against a maximum of 1200 gives 0.25. The index
        // ties propertyIds to percentList, so their orders must match.
        for (var i = 0; i < propertyIds.Length; i++)
            percentList[i] = GarageController.GetTankBasePropertyData(currentTank.ID, propertyIds[i]) / GetPropertyMaxValue(propertyIds[i]);
        propertyPolygon.SetPolygon(propertyIds.Length, percentList);
    }

    // The fourth slot raises hit points and has no icon of its own.
    private void DrawSkills()
    {
        if (currentTank is null)
            return;
        for (var i = 0; i < skillInfos.Count; i++)
        {
            skillInfos[i].SetActive(true);
            // A tank with fewer skills than slots passes null for the rest: with two skills, the
            // slot at index 2 gets null.
            skillInfos[i].SetData(i < currentTank.Skills.Count ? currentTank.Skills[i] : null, currentTank.Config);
        }
    }

    private void UpdateUpgradeTankContainer()
    {
        if (currentTank is not { } tank)
        {
            blueprint_section.Active = false;
            return;
        }
        unlockTankBtn.Node.Active = !tank.IsUnlocked;
        unlockImg.Active = !tank.IsUnlocked;
        upgradeTankBtn.Node.Active = tank.IsUnlocked;
        upgradeImg.Active = false;
        upgradeImg2.Active = false;
        var upgrades = App.Controller<TankUpgradeController>();
        if (tank.IsUnlocked)
        {
            // Asks for the cost of the next level. A false result, or a cost without blueprints,
            // leads to the details branch below.
            if (upgrades.GetUpgradeTankCost(tank.ID, tank.Level + 1, out var resources, out var materials) && materials is [var m, ..])
            {
                SetButtonText("ID_GARAGE_UPGRADE_TANK_BUTTON");
                blueprint_section.Active = true;
                blueprintProgressBar.SetProgress(Owned(m.ID), m.Quantity, false, true, false);
                blueprintIcon.SetRedeemerData(new RedeemerData(m.ID, 0));
                // The bar shows the first material only, but the icons weigh the whole lists:
                // upgradeImg2 when materials and resources are both held, upgradeImg when only the
                // materials are, neither when materials fall short.
                if (UserInventoryHelper.CheckIsRedeemerEnough(materials))
                    (UserInventoryHelper.CheckIsRedeemerEnough(resources) ? upgradeImg2 : upgradeImg).Active = true;
            }
            else
            {
                SetButtonText("ID_GARAGE_VIEW_DETAILS");
                blueprint_section.Active = true;
                List<RedeemerData> current = [];
                // With no next cost to show, the present level's row still tells which blueprint
                // belongs to the tank, so its icon and owned amount can appear against a need of
                // 0.
                upgrades.GetUpgradeTankCost(tank.ID, tank.Level, out _, out current);
                if (current is [var last, ..])
                {
                    blueprintProgressBar.SetProgress(Owned(last.ID), 0, false, true, false);
                    blueprintIcon.SetRedeemerData(new RedeemerData(last.ID, 0));
                }
                else
                {
                    Logger.LogError($"GDS Error! Please check 'TankLevelUp - {tank.ID}_{tank.Level}'");
                }
            }
        }
        else
        {
            blueprint_section.Active = true;
            if (RedeemerDataHelper.ParseRedeemerDataArray(tank.Config?.unlock_items) is [var item, ..])
            {
                blueprintIcon.SetRedeemerData(new RedeemerData(item.ID, 0));
                blueprintProgressBar.SetProgress(Owned(item.ID), item.Quantity, false, true, false);
            }
            else
            {
                blueprint_section.Active = false;
            }
            if (tank.ID == "tank_defender")
                TutorialManager.GetInstance().Emit("garage_unlock_btn_ready");
        }
        // Sums two counts of the chosen tank alone, so the tab's number changes with the choice.
        var badges = App.Service<NotificationCountService>();
        var count = badges.GetNotificationCount(GarageController.Badge(GameNotificationIDs.GARAGE_TANK_UPGRADE, tank.ID))
            + badges.GetNotificationCount(GarageController.Badge(GameNotificationIDs.GARAGE_NEW_CAR_AVAILABLE, tank.ID));
        badges.SetNotificationCount(GameNotificationIDs.GARAGE_TANK_UPGRADE_TAB, count);
    }

    private void DrawTechs()
    {
        var ready = 0;
        if (currentTank is { ID.Length: > 0 } tank)
        {
            foreach (var (key, item) in techInfoItemDict)
            {
                if (!tank.Techs.TryGetValue(key, out var tech))
                    continue;
                (item.tankId, item.techInfo) = (tank.ID, tech);
                item.UpdateView();
                // Counts a tech only on an owned tank, below its top level and with its materials
                // held.
                if (tank.IsUnlocked && tech.CurrLevel < tech.MaxLevel && UserInventoryHelper.CheckIsRedeemerEnough(tech.UpgradeMaterialList))
                    ready++;
            }
        }
        // Runs without a tank too, which sets the count to 0.
        App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.GARAGE_TECH_UPGRADE_TAB, ready);
    }

    private void SetButtonText(string id)
    {
        updateBtnText.Text = LocLangService.GetLocString(id);
    }

    /// <summary>
    /// An item missing from the inventory counts as 0.
    /// </summary>
    private static int Owned(string id) => UserInventoryHelper.GetRedeemerInventory(id)?.Quantity ?? 0;
}

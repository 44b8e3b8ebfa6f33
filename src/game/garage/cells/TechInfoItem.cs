using System.Globalization;
using Korva.Game;

namespace Korva;

/// <summary>
/// One tech slot: its level, the chips toward the next one and the marks that say it can be raised. In the garage a
/// press describes it; in the tech popup it also shows the changes to come and raises it for gold and chips.
/// </summary>
public sealed class TechInfoItem
{
    public const string UPGRADE_EFFECT = "fx_ui_SkillUpgrade";

    /// <summary>The four slots by the names of their nodes, "tech_item_" and the slot, in the garage and the popup alike.</summary>
    public static readonly string[] SlotNames = ["common", "rare", "epic", "leg"];

    private readonly bool showInPopup;
    private readonly Node root;
    private readonly UiRect rootRect;
    private readonly Label levelTxt;
    private readonly ProgressBar progress;
    private readonly UIRedeemerIcon chipIcon;
    private readonly Node upgradeIndicator;
    private readonly Node upgradeIndicatorStatic;
    private readonly KorvaImage icon;

    // The popup's slot alone describes and raises the tech; the garage's slot alone describes it while pressed.
    private readonly PopupParts? popup;
    private readonly KorvaPressButton? iconPress;

    private TechInfoItem(Node root, PopupParts? popup)
    {
        (this.root, this.popup, showInPopup) = (root, popup, popup is not null);
        rootRect = root.Require<UiRect>();
        levelTxt = root.Require<Label>("LevelBG/Level");
        progress = root.Require<ProgressBar>("Progress");
        chipIcon = root.Require<UIRedeemerIcon>("ChipIcon");
        upgradeIndicator = root.Require("UpgradeIndicator");
        upgradeIndicatorStatic = root.Require("UpgradeIndicatorStatic");
        icon = root.Require<KorvaImage>("IconBG/Icon");
        if (popup is not null)
            popup.UpgradeBtn.SetClickCallback(OnUpgradeBtnClicked);
        else
        {
            iconPress = root.Require<KorvaPressButton>("IconBG");
            iconPress.onPressDown += OnPressDown;
            iconPress.onPressUp += OnPressUp;
        }
    }

    /// <summary>The garage's slot, which describes its tech while pressed.</summary>
    public static TechInfoItem InGarage(Node root) => new(root, null);

    /// <summary>The popup's slot, which also shows what the next level changes and raises it.</summary>
    public static TechInfoItem InPopup(Node root) => new(root, new PopupParts(root.Require<Animator>("IconBG"),
        root.Require<Label>("DescTextBG/Text"), root.Require<PriceButton>("UpgradeBtn"), root.Require("MaxLevelBG")));

    public string tankId { get; set; } = "";

    public TankTechInfo? techInfo { get; set; }

    public void SetData(string tankId, TankTechInfo? techInfo)
    {
        (this.tankId, this.techInfo) = (tankId, techInfo);
        UpdateView();
    }

    public void SetActive(bool value) => root.Active = value;

    public void Destroy()
    {
        if (iconPress is not null)
        {
            iconPress.onPressDown -= OnPressDown;
            iconPress.onPressUp -= OnPressUp;
        }
        popup?.UpgradeBtn.SetClickCallback(null);
        root.Destroy();
    }

    public static int GetCurrentGold() =>
        App.Model<UserInventoryModel>().GetRedeemerList(RedeemerDef.Type.Resource)
            .FirstOrDefault(r => r.ID == RedeemerDef.ID.Gold)?.Quantity ?? 0;

    public void UpdateView()
    {
        if (techInfo is not { } tech)
            return;
        progress.SetProgress(tech.ChipsAmount, tech.UpgradeChipAmount, showInPopup, showInPopup, false);
        // The chip beside the bar says what the count is of, since a slot's chips differ from tank to tank.
        chipIcon.SetRedeemerData(new RedeemerData(tech.TechChipRedeemerID, 0));
        levelTxt.Text = string.Create(CultureInfo.InvariantCulture, $"{tech.CurrLevel}/{tech.MaxLevel}");
        icon.SetAssetName(tech.Icon);
        upgradeIndicator.Active = false;
        upgradeIndicatorStatic.Active = false;
        var owned = App.Model<UserGarageModel>().GetTankInfoById(tankId)?.IsUnlocked == true;
        var below = tech.CurrLevel < tech.MaxLevel;
        if (owned && below && tech.ChipsAmount >= tech.UpgradeChipAmount)
        {
            var goldShort = GetCurrentGold() < tech.UpgradeGoldAmount;
            upgradeIndicatorStatic.Active = goldShort;
            upgradeIndicator.Active = !goldShort;
        }
        if (popup is not { } parts)
            return;
        parts.Desc.Text = tech.GetTechDesc(showUpgradeProperty: true);
        parts.UpgradeBtn.Node.Active = below;
        parts.MaxLevel.Active = !below;
        if (below)
            parts.UpgradeBtn.SetData(LocLangService.GetLocFormatString("ID_GARAGE_SKILL_UPGRADE"), new RedeemerData(RedeemerDef.ID.Gold, tech.UpgradeGoldAmount));
    }

    /// <summary>Gold first, then chips; a shortfall of either opens its dialog and sends nothing.</summary>
    public void OnUpgradeBtnClicked()
    {
        if (techInfo is not { NextLevel: not -1 } tech || tech.UpgradeResourceList is not [var gold, ..])
            return;
        StoreController.CheckCurrency(gold, () =>
        {
            if (tech.UpgradeMaterialList is [var chips, ..])
                StoreController.CheckCurrency(chips, DoTechUpgrade, null);
        }, null);
    }

    public void DoTechUpgrade()
    {
        if (techInfo is not { } tech)
            return;
        App.Controller<TankUpgradeController>().UpgradeTech(tankId, tech.SlotName, tech.CurrLevel, (_, res) =>
        {
            if (!res.OK)
                return;
            popup?.IconAnimator.SetTrigger("Upgraded");
            App.Service<GlobalSoundService>().PlaySound("afx_ui_tank_upgrade", SingleSoundPlayer.PlayMode.PlayAdditively);
            App.GameMgr.GUIMgr.GUIFrameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.GARAGE_TECH_UPGRAGE_SUCCESS));
            UpdateView();
        });
    }

    private void OnPressDown(PointerEvent pointer)
    {
        if (techInfo is { } tech)
            WidgetTooltip.Open(rootRect, tech.GetTechDesc(showUpgradeProperty: false));
    }

    private void OnPressUp(PointerEvent pointer) => CommonTooltipLogic.Close();

    /// <summary>The parts that only the popup's slot has.</summary>
    private sealed record PopupParts(Animator IconAnimator, Label Desc, PriceButton UpgradeBtn, Node MaxLevel);
}

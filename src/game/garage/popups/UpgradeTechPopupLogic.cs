/*
 * Shows the tech slots of a tank through items that are looked up once, when the root loads, and
 * refilled on every draw. OnRootLoaded has to run first; OnTransitionInBegin then registers for
 * garage changes and draws, and each change event draws again from a fresh lookup. Closing or
 * destroying the popup ends the registration.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>The four tech slots of one tank side by side, each raised from its own button; redrawn on every garage change.</summary>
[FrameTemplate(TankUpgradeController.RES_ID_TECH_UPGRADE)]
public sealed class UpgradeTechPopupLogic : TankPopupLogic
{
    private readonly Dictionary<string, TechInfoItem> techInfoItemDict = [];
    private bool isHandlersRegistered;

    // Found when the root loads; the popup draws only after that.
    private Label title = null!;
    private Button closeBtn = null!;

    public void CloseFrame() => Frames.Close(TankUpgradeController.RES_ID_TECH_UPGRADE, null, true);

    public void OnCloseClicked() => CloseFrame();

    public void OnBackButtonClicked() => CloseFrame();

    public void OnMyTankListChanged(Event e) => UpdateView();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        title = Require<Label>("Title/Text");
        closeBtn = Require<Button>("Title/CloseButton");
        // The keys must equal those of TankInfo.Techs, such as tech_common, or UpdateView hides
        // the item.
        foreach (var slot in TechInfoItem.SlotNames)
            techInfoItemDict["tech_" + slot] = TechInfoItem.InPopup(Require("Body/tech_item_" + slot));
    }

    public override void OnTransitionInBegin()
    {
        if (!isHandlersRegistered)
        {
            App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
            closeBtn.Clicked.Add(OnCloseClicked);
            isHandlersRegistered = true;
        }
        UpdateView();
    }

    public override void OnTransitionOutBegin() => UnregisterHandlers();

    public override void OnDestroy() => UnregisterHandlers();

    /// <summary>
    /// Both closing and destroying lead here, and the flag lets only the first of them act.
    /// </summary>
    private void UnregisterHandlers()
    {
        if (!isHandlersRegistered)
            return;
        // The event manager belongs to the game, not to the popup, so a handler left registered
        // would go on drawing a closed popup.
        App.GameMgr.EventMgr.UnRegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
        closeBtn.Clicked.RemoveAll();
        isHandlersRegistered = false;
    }

    protected override void UpdateView()
    {
        if (CurTankID.Length == 0 || CurTankInfo is not { } tank)
            return;
        title.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", tank.Config?.title ?? "",
            LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", tank.Level.ToString(CultureInfo.InvariantCulture)));
        foreach (var (key, item) in techInfoItemDict)
        {
            // A slot that the tank has no tech for is hidden and given null, so it does not keep
            // the tech of the tank shown before.
            item.SetActive(tank.Techs.ContainsKey(key));
            item.SetData(CurTankID, tank.Techs.GetValueOrDefault(key));
        }
    }
}

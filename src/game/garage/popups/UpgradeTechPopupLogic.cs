using System.Globalization;

namespace Korva.Game;

/// <summary>The four tech slots of one tank side by side, each raised from its own button; redrawn on every garage change.</summary>
public sealed class UpgradeTechPopupLogic : TankPopupLogic
{
    private readonly string[] techSlotNames = ["common", "rare", "epic", "leg"];
    private readonly Dictionary<string, TechInfoItem> techInfoItemDict = [];
    private bool isHandlersRegistered;
    private Label? title;
    private Button? closeBtn;

    public void CloseFrame() => Frames.Close(TankUpgradeController.RES_ID_TECH_UPGRADE, null, true);

    public void OnCloseClicked() => CloseFrame();

    public void OnBackButtonClicked() => CloseFrame();

    public void OnMyTankListChanged(Event e) => UpdateView();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        title = root.Get<Label>("Title/Text");
        closeBtn = root.Get<Button>("Title/CloseButton");
        foreach (var slot in techSlotNames)
        {
            if (root.Find("Body/tech_item_" + slot) is { } item)
                techInfoItemDict["tech_" + slot] = new TechInfoItem(item, true);
        }
    }

    public override void OnTransitionInBegin()
    {
        if (!isHandlersRegistered)
        {
            App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
            closeBtn?.Clicked.Add(OnCloseClicked);
            isHandlersRegistered = true;
        }
        UpdateView();
    }

    public override void OnTransitionOutBegin() => UnregisterHandlers();

    public override void OnDestroy() => UnregisterHandlers();

    private void UnregisterHandlers()
    {
        if (!isHandlersRegistered)
            return;
        App.GameMgr.EventMgr.UnRegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
        closeBtn?.Clicked.RemoveAll();
        isHandlersRegistered = false;
    }

    protected override void UpdateView()
    {
        if (CurTankID.Length == 0 || CurTankInfo is not { } tank)
            return;
        if (title is not null)
            title.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", tank.Config?.title ?? "",
                LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", tank.Level.ToString(CultureInfo.InvariantCulture)));
        foreach (var (key, item) in techInfoItemDict)
        {
            item.SetActive(tank.Techs.ContainsKey(key));
            item.SetData(CurTankID, tank.Techs.GetValueOrDefault(key));
        }
    }
}

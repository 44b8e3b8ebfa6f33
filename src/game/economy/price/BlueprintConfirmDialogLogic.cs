namespace Korva.Game;

/// <summary>Tells the player which blueprints are missing and offers the store.</summary>
public sealed class BlueprintConfirmDialogLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_blueprint_confirm_dialog";
    private const int CloseDelay = 150;

    private UIRedeemerIcon? blueprintIcon;
    private Label? blueprintQuantity;
    private Button? cancelBtn;
    private Button? storeBtn;
    private RedeemerData? record;
    private Action? onConfirm;
    private Action? onCancel;

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    public static void Open(RedeemerData missing, Action? confirm, Action? cancel)
    {
        switch (Frames.GetFrame(RES_ID))
        {
            case null:
                var logic = new BlueprintConfirmDialogLogic();
                Frames.Open(new GUIFrameInfo
                {
                    ID = RES_ID,
                    ClosedType = GUIFrameClosedType.Destroy,
                    Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG),
                    Logic = logic,
                }, () => logic.SetData(missing, confirm, cancel));
                break;
            case { State: GUIFrame.FrameState.Ready or GUIFrame.FrameState.Hide, Logic: BlueprintConfirmDialogLogic shown }:
                shown.SetData(missing, confirm, cancel);
                Frames.Open(RES_ID);
                break;
        }
    }

    /// <summary>Closes the dialog a moment after the tap, then runs the action.</summary>
    public static void Close(Action? next) => CoroutineMgr.SetTimeout(() => Frames.Close(RES_ID, () => next?.Invoke(), true), CloseDelay);

    /// <summary>The back key cancels.</summary>
    public void OnBackButtonClicked()
    {
        if (cancelBtn is { Node.IsActiveInTree: true })
            cancelBtn.Click();
    }

    /// <summary>The actions of the latest opening replace the earlier ones, so one tap runs one action.</summary>
    public void SetData(RedeemerData missing, Action? confirm, Action? cancel)
    {
        (record, onConfirm, onCancel) = (missing, confirm, cancel);
        Show();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        blueprintIcon = root.Get<UIRedeemerIcon>("Body/RedeemerIcon");
        blueprintQuantity = root.Get<Label>("Body/Quantity");
        cancelBtn = root.Get<Button>("BottomButtons/Cancel");
        storeBtn = root.Get<Button>("BottomButtons/Confirm");
        cancelBtn?.Clicked.Add(() => Close(onCancel));
        storeBtn?.Clicked.Add(() => Close(onConfirm));
        Show();
    }

    public override void OnDestroy()
    {
        cancelBtn?.Clicked.RemoveAll();
        storeBtn?.Clicked.RemoveAll();
    }

    private void Show()
    {
        if (record is null)
            return;
        blueprintIcon?.SetRedeemerData(record);
        if (blueprintQuantity is not null)
            blueprintQuantity.Text = "x" + record.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

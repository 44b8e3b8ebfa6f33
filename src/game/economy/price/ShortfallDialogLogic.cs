namespace Korva.Game;

/// <summary>A dialog that shows an item the player lacks and how many, with a way to get more and a way back.</summary>
public abstract class ShortfallDialogLogic : GUIFrameLogic
{
    private const int CloseDelay = 150;

    private UIRedeemerIcon? icon;
    private Label? quantity;
    private Button? cancelBtn;
    private Button? confirmBtn;
    private RedeemerData? record;
    private Action? onConfirm;
    private Action? onCancel;

    /// <summary>The frame ID of the dialog.</summary>
    protected abstract string FrameId { get; }

    /// <summary>Opens a new dialog, or refills one that is shown or hidden; one that is moving in or out is left alone.</summary>
    protected static void Open<TLogic>(string id, RedeemerData missing, Action? confirm, Action? cancel) where TLogic : ShortfallDialogLogic, new()
    {
        switch (Frames.GetFrame(id))
        {
            case null:
                var logic = new TLogic();
                Frames.Open(new GUIFrameInfo
                {
                    ID = id,
                    ClosedType = GUIFrameClosedType.Destroy,
                    Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG),
                    Logic = logic,
                }, () => logic.SetData(missing, confirm, cancel));
                break;
            case { State: GUIFrame.FrameState.Ready or GUIFrame.FrameState.Hide, Logic: TLogic shown }:
                shown.SetData(missing, confirm, cancel);
                Frames.Open(id);
                break;
        }
    }

    /// <summary>Closes the dialog a moment after the tap, then runs the action.</summary>
    protected static void Close(string id, Action? next) => CoroutineMgr.SetTimeout(() => Frames.Close(id, () => next?.Invoke(), true), CloseDelay);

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
        if (!IsRootLoaded)
            return;
        icon = Find<UIRedeemerIcon>("Body/RedeemerIcon");
        quantity = Find<Label>("Body/Quantity");
        cancelBtn = Find<Button>("BottomButtons/Cancel");
        confirmBtn = Find<Button>("BottomButtons/Confirm");
        cancelBtn?.Clicked.Add(() => Close(FrameId, onCancel));
        confirmBtn?.Clicked.Add(() => Close(FrameId, onConfirm));
        Show();
    }

    public override void OnDestroy()
    {
        cancelBtn?.Clicked.RemoveAll();
        confirmBtn?.Clicked.RemoveAll();
    }

    private void Show()
    {
        if (record is null)
            return;
        icon?.SetRedeemerData(record);
        if (quantity is not null)
            quantity.Text = "x" + record.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/*
 * Shows a notice from a CommonPopupData in one reused frame: closing only deactivates it, so a
 * later Open finds its logic, swaps the data and opens it again. Listeners are added when the root
 * loads, while texts and buttons are redrawn at each transition in. Both read the current _data,
 * so a reopened popup shows and runs what the latest caller gave.
 */
namespace Korva.Game;

/// <summary>A notice on the popup layer with a close button in its title and up to three buttons.</summary>
[FrameTemplate(RES_ID)]
public sealed class CommonPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_common_popup";

    private readonly DialogView view = new();
    private CommonPopupData _data;
    // Found when the root loads, with the parts the dialogs share.
    private Button close = null!;

    private CommonPopupLogic(CommonPopupData data) => _data = data;

    public static void Open(CommonPopupData data)
    {
        if (Frames.GetFrame(RES_ID)?.Logic is CommonPopupLogic logic)
        {
            // The data goes in before the frame opens, as the transition in draws from it.
            logic.SetData(data);
            Frames.Open(RES_ID);
            return;
        }
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = new CommonPopupLogic(data),
        });
    }

    public static void Open(string title, string content) => Open(new CommonPopupData
    {
        Title = title,
        Content = content,
        ConfirmButtonData = new CommonPopupData.ButtonData(LocLangService.GetLocString("ID_COMMON_OK"), null, true),
    });

    public void SetData(CommonPopupData data) => _data = data;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        view.Bind(root);
        close = Require<Button>("Title/CloseButton");
        close.Clicked.Add(CloseSelf);
        // The lambdas read _data at the click, so they serve later data without being added again.
        view.Cancel.Clicked.Add(() => OnClick(_data.CancelButtonData));
        view.Confirm.Clicked.Add(() => OnClick(_data.ConfirmButtonData));
        view.Purchase.SetClickCallback(() => OnClick(_data.PurchaseButtonData));
    }

    public override void OnTransitionInBegin()
    {
        view.ShowTexts(_data.Title, _data.Content, _data.Remark);
        view.ShowReward(_data.RedeemerData);
        DialogView.ShowButton(view.Cancel, _data.CancelButtonData?.ButtonText);
        DialogView.ShowButton(view.Confirm, _data.ConfirmButtonData?.ButtonText);
        view.ShowPurchase(_data.PurchaseButtonData);
    }

    public override void OnDestroy()
    {
        // Without a loaded root, close is still null and no listener was added.
        if (!view.IsBound)
            return;
        close.Clicked.RemoveAll();
        view.RemoveListeners();
    }

    /// <summary>The action runs at once, while the popup is still closing.</summary>
    private void OnClick(CommonPopupData.ButtonData? button)
    {
        if (button is null)
            return;
        // A button that does not close leaves the popup up and only runs its action; one with
        // closing set and no action, such as the OK button, just closes it.
        if (button.CloseAfterClicked)
            CloseSelf();
        button.ButtonCallback?.Invoke();
    }

    private void CloseSelf() => Frames.Close(RES_ID, null, true);
}

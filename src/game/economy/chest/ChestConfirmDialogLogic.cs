using System.Globalization;

namespace Korva.Game;

/// <summary>
/// Shows what a box from the store holds (its gold, the least number of items and every item it can give) before the
/// player pays for it; the price button confirms the purchase.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class ChestConfirmDialogLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_chest_confirm_dialog";

    private const int CloseDelay = 150;
    private const string Content = "Body/ChestContent/";
    private const string Rows = Content + "ContentList/Viewport/Content";

    private RedeemerData? box;
    private RedeemerData? price;
    private bool special;
    private Action? onConfirm;
    private bool closed;

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Label chestName = null!;
    private UIRedeemerIcon chestIcon = null!;
    private Node freeIcon = null!;
    private Node goldContent = null!;
    private Label amountGold = null!;
    private Label contentLabel = null!;
    private Node rowList = null!;
    private Node rowTemplate = null!;
    private Button cancelBtn = null!;
    private PriceButton purchaseBtn = null!;
    private readonly BoxItemRows rows = new();

    /// <summary>Opens the dialog for a box at a price; <paramref name="confirm"/> makes the purchase.</summary>
    public static void Open(RedeemerData box, RedeemerData? price, bool special, Action? confirm)
    {
        if (Frames.GetFrame(RES_ID) is { Logic: ChestConfirmDialogLogic shown } frame)
        {
            shown.SetData(box, price, special, confirm);
            // A dialog in view shows the new box at once; a hidden one shows it as it comes in again.
            if (frame.State == GUIFrame.FrameState.Ready)
                shown.UpdateUI();
            Frames.Open(frame.FrameInfo);
            return;
        }
        var logic = new ChestConfirmDialogLogic();
        logic.SetData(box, price, special, confirm);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG),
            ClosedType = GUIFrameClosedType.Destroy,
            Logic = logic,
        });
    }

    /// <summary>Closes the dialog a moment after the tap, then runs the action once it has closed.</summary>
    public static void Close(Action? next) => CoroutineMgr.SetTimeout(() => Frames.Close(RES_ID, () => next?.Invoke(), true), CloseDelay);

    /// <summary>"min" when the range is one number, otherwise "min~max".</summary>
    public static string FormatRange(int min, int max) =>
        min == max
            ? min.ToString(CultureInfo.InvariantCulture)
            : min.ToString(CultureInfo.InvariantCulture) + "~" + max.ToString(CultureInfo.InvariantCulture);

    private void SetData(RedeemerData box, RedeemerData? price, bool special, Action? confirm) =>
        (this.box, this.price, this.special, onConfirm) = (box, price, special, confirm);

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        chestName = Require<Label>("Body/ChestName");
        chestIcon = Require<UIRedeemerIcon>("Body/ChestIcon");
        freeIcon = Require("Body/ChestIcon/free_icon");
        goldContent = Require(Content + "GoldContent");
        amountGold = Require<Label>(Content + "GoldContent/AmountGold");
        contentLabel = Require<Label>(Content + "Label/ContentLabel");
        rowList = Require(Rows);
        rowTemplate = Require(Rows + "/ContentItem");
        rowTemplate.Active = false;
        cancelBtn = Require<Button>("BottomButtons/Cancel");
        purchaseBtn = Require<PriceButton>("BottomButtons/Purchase");
        cancelBtn.Clicked.Add(() => Close(null));
    }

    public override void OnTransitionInBegin()
    {
        UpdateUI();
        closed = false;
    }

    /// <summary>The back key cancels.</summary>
    public void OnBackButtonClicked()
    {
        if (cancelBtn is { Node.IsActiveInTree: true })
            cancelBtn.Click();
    }

    private void UpdateUI()
    {
        if (box is null)
            return;
        chestIcon.SetRedeemerData(box);
        chestName.Text = Texts.Of(box.Config?.title);
        freeIcon.Active = special;

        var gold = StoreModel.GetGoldInBox(box);
        goldContent.Active = gold is not null;
        if (gold is not null && amountGold is not null)
            amountGold.Text = FormatRange(gold.Min, gold.Max);

        if (contentLabel is not null)
        {
            contentLabel.Text = LocLangService.GetLocFormatString("ID_CHEST_CONFIRM_DIALOG_LABEL",
                StoreModel.GetMinRedeemerCountInBox(box).ToString(CultureInfo.InvariantCulture));
        }
        rows.Fill(rowTemplate, rowList, StoreModel.GetBoxItemsInBox(box) ?? []);

        purchaseBtn.SetData(LocLangService.GetLocString("ID_COMMON_BUY"), price);
        purchaseBtn.SetClickCallback(OnPurchaseClicked);
    }

    private void OnPurchaseClicked()
    {
        if (closed)
            return;
        closed = true;
        Close(onConfirm);
    }
}

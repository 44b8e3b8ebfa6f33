/*
 * Shows the contents of one reward box, computed by StoreModel from the box's RedeemerData. Open
 * stores the box and its level through SetData, either in a new logic or in the one whose frame
 * still exists, and UpdateUI then draws them. Drawing normally waits for OnTransitionInBegin,
 * after OnRootLoaded has found the labels; only a frame that is already Ready is redrawn directly.
 */
using System.Globalization;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>What one of the clan event's reward boxes holds: its gold, the least number of items and every item it can give.</summary>
[FrameTemplate(RES_ID)]
public sealed class ClanEventChestPopopLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_clan_event_chest_popup";

    private const string Content = "Body/ChestContent/";
    private const string Rows = Content + "ContentList/Viewport/Content";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Label titleText = null!;
    private Button closeBtn = null!;
    private Label chestName = null!;
    private UIRedeemerIcon chestIcon = null!;
    private Node goldContent = null!;
    private Label amountGold = null!;
    private Label contentLabel = null!;
    private Node content = null!;
    private Node contentItem = null!;
    /// <summary>
    /// Counts from zero; the title shows it plus one.
    /// </summary>
    private int chestLevel;
    /// <summary>
    /// Null until SetData has run; UpdateUI then sets the title alone.
    /// </summary>
    private RedeemerData? box;
    private readonly BoxItemRows rows = new();

    /// <summary>The rows of the box's items now shown.</summary>
    public IReadOnlyList<Node> ContentRows => rows.Shown;

    /// <summary>Opens the popup for a box and the index of its reward; one still open takes the new box.</summary>
    public static void Open(RedeemerData chestData, int chestLevel)
    {
        // Closing destroys the frame, so a frame found here belongs to an opening that has not
        // been torn down yet.
        if (Frames.GetFrame(RES_ID) is { Logic: ClanEventChestPopopLogic shown } frame)
        {
            shown.SetData(chestLevel, chestData);
            // In any other state the parts may not have been found yet, so the new box is only
            // stored and the opening transition draws it.
            if (frame.State == GUIFrame.FrameState.Ready)
                shown.UpdateUI();
            Frames.Open(RES_ID);
            return;
        }
        var logic = new ClanEventChestPopopLogic();
        // The data goes in before the frame opens, because the hooks that opening sets off read
        // it.
        logic.SetData(chestLevel, chestData);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Destroy,
            Logic = logic,
        });
    }

    /// <summary>
    /// Only stores; a caller that wants a visible popup to change must call UpdateUI afterwards.
    /// </summary>
    public void SetData(int level, RedeemerData data) => (chestLevel, box) = (level, data);

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        titleText = Require<Label>("Title/Text");
        closeBtn = Require<Button>("Title/CloseButton");
        chestName = Require<Label>("Body/ChestName");
        chestIcon = Require<UIRedeemerIcon>("Body/ChestIcon");
        goldContent = Require(Content + "GoldContent");
        amountGold = Require<Label>(Content + "GoldContent/AmountGold");
        contentLabel = Require<Label>(Content + "Label/ContentLabel");
        content = Require(Rows);
        contentItem = Require(Rows + "/ContentItem");
        // This row already sits in the list and is what Fill gets to work from, so it is hidden to
        // keep an unfilled line from showing.
        if (contentItem is not null)
            contentItem.Active = false;
        closeBtn.Clicked.Add(Close);
    }

    public override void OnTransitionInBegin() => UpdateUI();

    public void Close() => Frames.Close(RES_ID, null, true);

    public void OnBackButtonClicked() => Close();

    private void UpdateUI()
    {
        // Level 0 reads as 1 in the title, level 2 as 3. This needs no box, so it comes before the
        // check for one.
        if (titleText is not null)
            titleText.Text = LocLangService.GetLocFormatString("ID_CLAN_EVENT_CHEST_TITLE_FORMAT", (chestLevel + 1).ToString(CultureInfo.InvariantCulture));
        if (box is null)
            return;
        var gold = StoreModel.GetGoldInBox(box);
        var least = StoreModel.GetMinRedeemerCountInBox(box);
        chestIcon.SetRedeemerData(box);
        if (chestName is not null)
            chestName.Text = Texts.Of(box.Config?.title);
        // The gold is a range from the least to the most the box can give, worded by the same
        // helper as in the chest confirm dialog.
        if (gold is not null && amountGold is not null)
            amountGold.Text = ChestConfirmDialogLogic.FormatRange(gold.Min, gold.Max);
        // Comes after the amount is set, so that the layout is measured with the new text and not
        // the old.
        if (goldContent is not null)
            Layout.RebuildNow(goldContent);
        if (contentLabel is not null)
            contentLabel.Text = LocLangService.GetLocFormatString("ID_CHEST_CONFIRM_DIALOG_LABEL", least.ToString(CultureInfo.InvariantCulture));
        // A null list becomes an empty one, so Fill runs for a box without items as well.
        rows.Fill(contentItem, content, StoreModel.GetBoxItemsInBox(box) ?? []);
    }
}

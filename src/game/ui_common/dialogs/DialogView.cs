namespace Korva.Game;

/// <summary>The parts that the common dialog and popup share: title, body, remark and the labelled bottom buttons.</summary>
internal sealed class DialogView
{
    // Taken by Bind when the root loads; both templates have every part.
    private Label title = null!, content = null!, remark = null!, rewardQuantity = null!;
    private Node reward = null!;
    private KorvaImage rewardImage = null!;

    /// <summary>Whether the parts have been taken from a loaded root.</summary>
    public bool IsBound { get; private set; }

    /// <summary>The single reward's picture, where its fly-out starts.</summary>
    public Node RewardImage => rewardImage.Node;

    public Button Cancel { get; private set; } = null!;
    public Button Confirm { get; private set; } = null!;
    public PriceButton Purchase { get; private set; } = null!;

    public void Bind(Node root)
    {
        title = root.Require<Label>("Title/Text");
        content = root.Require<Label>("Body/Content");
        remark = root.Require<Label>("Body/Remark");
        reward = root.Require("Body/Redeemer");
        rewardImage = reward.Require<KorvaImage>("Image");
        rewardQuantity = reward.Require<Label>("Text");
        Cancel = root.Require<Button>("BottomButtons/Cancel");
        Confirm = root.Require<Button>("BottomButtons/Confirm");
        Purchase = root.Require<PriceButton>("BottomButtons/Purchase");
        IsBound = true;
    }

    public void ShowTexts(string titleText, string contentText, string remarkText)
    {
        title.Text = titleText;
        ShowText(content, contentText);
        ShowText(remark, remarkText);
    }

    /// <summary>The single reward: its small icon and its quantity; none hides it.</summary>
    public void ShowReward(RedeemerData? data)
    {
        reward.Active = data is not null;
        if (data is null)
            return;
        rewardImage.SetAssetName(data.Config?.icon_small ?? "");
        rewardQuantity.Text = data.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A button with no data is hidden; one with data shows its label.</summary>
    public static void ShowButton(Button button, string? label)
    {
        button.Node.Active = label is not null;
        if (label is not null)
            button.Node.Require<Label>("IconText/Text").Text = label;
    }

    /// <summary>A confirm that removes or ends something wears red, any other the template's own green.</summary>
    public void PaintConfirm(bool destroys)
    {
        Confirm.Node.Require<KorvaImage>().SetAssetName(destroys ? "button_red_base" : "");
        Confirm.Node.Require<KorvaImage>("Face").SetAssetName(destroys ? "button_red_face" : "");
    }

    /// <summary>The purchase button shows its caption over its price; no data hides it.</summary>
    public void ShowPurchase(DialogButtonData? data)
    {
        Purchase.Node.Active = data is not null;
        if (data is not null)
            Purchase.SetData(data.ButtonText, data.RedeemerData);
    }

    public void RemoveListeners()
    {
        if (!IsBound)
            return;
        Cancel.Clicked.RemoveAll();
        Confirm.Clicked.RemoveAll();
        Purchase.SetClickCallback(null);
    }

    private static void ShowText(Label label, string text)
    {
        label.Node.Active = text != "";
        label.Text = text;
    }
}

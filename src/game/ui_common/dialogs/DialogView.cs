namespace Korva.Game;

/// <summary>The parts that the common dialog and popup share: title, body, remark and the labelled bottom buttons.</summary>
internal sealed class DialogView
{
    private Label? title, content, remark, rewardQuantity;
    private Node? reward;
    private KorvaImage? rewardImage;

    /// <summary>The single reward's picture, where its fly-out starts.</summary>
    public Node? RewardImage => rewardImage?.Node;

    public Button? Cancel { get; private set; }
    public Button? Confirm { get; private set; }
    public PriceButton? Purchase { get; private set; }

    public void Bind(Node root)
    {
        title = root.Get<Label>("Title/Text");
        content = root.Get<Label>("Body/Content");
        remark = root.Get<Label>("Body/Remark");
        reward = root.Find("Body/Redeemer");
        rewardImage = reward?.Get<KorvaImage>("Image");
        rewardQuantity = reward?.Get<Label>("Text");
        Cancel = root.Get<Button>("BottomButtons/Cancel");
        Confirm = root.Get<Button>("BottomButtons/Confirm");
        Purchase = root.Get<PriceButton>("BottomButtons/Purchase");
    }

    public void ShowTexts(string titleText, string contentText, string remarkText)
    {
        title?.Text = titleText;
        ShowText(content, contentText);
        ShowText(remark, remarkText);
    }

    /// <summary>The single reward: its small icon and its quantity; none hides it.</summary>
    public void ShowReward(RedeemerData? data)
    {
        if (reward is null)
            return;
        reward.Active = data is not null;
        if (data is null)
            return;
        rewardImage?.SetAssetName(data.Config?.icon_small ?? "");
        rewardQuantity?.Text = data.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A button with no data is hidden; one with data shows its label.</summary>
    public static void ShowButton(Button? button, string? label)
    {
        if (button is null)
            return;
        button.Node.Active = label is not null;
        if (label is not null)
            button.Node.Get<Label>("IconText/Text")?.Text = label;
    }

    /// <summary>A confirm that removes or ends something wears red, any other the template's own green.</summary>
    public void PaintConfirm(bool destroys)
    {
        if (Confirm is null)
            return;
        Confirm.Node.Get<KorvaImage>()?.SetAssetName(destroys ? "button_red_base" : "");
        Confirm.Node.Get<KorvaImage>("Face")?.SetAssetName(destroys ? "button_red_face" : "");
    }

    /// <summary>The purchase button shows its caption over its price; no data hides it.</summary>
    public void ShowPurchase(DialogButtonData? data)
    {
        if (Purchase is null)
            return;
        Purchase.Node.Active = data is not null;
        if (data is not null)
            Purchase.SetData(data.ButtonText, data.RedeemerData);
    }

    public void RemoveListeners()
    {
        Cancel?.Clicked.RemoveAll();
        Confirm?.Clicked.RemoveAll();
        Purchase?.SetClickCallback(null);
    }

    private static void ShowText(Label? label, string text)
    {
        if (label is null)
            return;
        label.Node.Active = text != "";
        label.Text = text;
    }
}

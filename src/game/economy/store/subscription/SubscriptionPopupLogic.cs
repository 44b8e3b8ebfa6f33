namespace Korva.Game;

/// <summary>The popup "ui_subscription_popup" that the home screen opens to promote a subscription: subscribe, or claim today's reward.</summary>
[FrameTemplate(ID)]
public sealed class SubscriptionPopupLogic : GUIFrameLogic
{
    public const string ID = "ui_subscription_popup";

    private string subID = "";

    /// <summary>Setting it builds the popup for that subscription at once.</summary>
    public string SubscriptionID
    {
        get => subID;
        set
        {
            subID = value ?? "";
            BuildPage();
        }
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
        {
            Logger.LogError("load ui_subscription_popup failed:" + errno);
            return;
        }
        BuildPage();
    }

    public void OnBackButtonClicked() => App.GameMgr.GUIMgr.GUIFrameMgr.Close(ID);

    private void BuildPage()
    {
        if (subID.Length == 0 || Owner?.Root is not { } root || Find("Body") is not { } body
            || App.Model<StoreModel>().GetSubscriptionItem(subID) is not { } item
            || SubscriptionCard.Build(body, root, item) is not { } built)
            return;
        Rebind(Find<Button>("Title/CloseButton"), OnBackButtonClicked);
        built.ShowState(offerRenewal: false);
        Rebind(built.Subscribe, () => built.Purchase(renewing: false, "root is null"));
        Rebind(built.Claim, built.ClaimToday);
    }

    // Each build replaces the handlers, so a rebuild never stacks them.
    private static void Rebind(Button? button, Action action)
    {
        if (button is null)
            return;
        button.Clicked.RemoveAll();
        button.Clicked.Add(action);
    }
}

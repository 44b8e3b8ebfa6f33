/*
 * Holds the top bar's state, finds its nodes and restyles it. OnRootLoaded looks up the parts,
 * makes the three counters, subscribes the handlers and only then sets initialized, on which the
 * back key, styling and unsubscribing depend. UpdateStyle takes the top panel screen's settings
 * from TopBarModel and keeps two of them, the back action and the info popup's class, for later
 * clicks. Update moves the counters, refreshes the shaking icons and polls the back key.
 */
namespace Korva.Game;

/// <summary>
/// The strip across the top of every lobby screen: portrait, name, level and experience, three running counters, feature
/// buttons, a back button and a title. It restyles itself for each panel screen as that screen begins to appear.
/// </summary>
[FrameTemplate(FrameId)]
public sealed partial class TopBarFrameLogic : GUIFrameLogic
{
    public const string FrameId = "ui_top_bar";
    private const float FeaturesCountersX = -470;
    private const float EdgeCountersX = -28;

    private bool initialized;
    /// <summary>
    /// While false, economy events and UpdateResources leave the counters alone, and only the
    /// manual methods move them.
    /// </summary>
    private bool enableResourceUpdate = true;
    /// <summary>
    /// When true, the back button calls the top screen's own OnBackButtonClicked; when false, the
    /// bar closes that screen, or opens home if it is the last on the stack.
    /// </summary>
    private bool backAction;
    /// <summary>
    /// A class name without its namespace; empty when the screen has no info popup, which also
    /// hides the button.
    /// </summary>
    private string infoPopupClass = "";
    // Found when the root loads; the bar draws only after that.
    private ResourceDisplayItem chipItem = null!;
    private ResourceDisplayItem goldItem = null!;
    private ResourceDisplayItem diamondItem = null!;
    private Animator animator = null!;
    private Node content = null!;
    private Node background = null!;
    private Node userProfileContainer = null!;
    private PlayerPortrait portrait = null!;
    private Label levelTxt = null!;
    private KorvaProgressBar expProgressBar = null!;
    private KorvaImage countryImg = null!;
    private Label playerName = null!;
    private KorvaImage clanImg = null!;
    private Label clanName = null!;
    private Node title = null!;
    private Label titleText = null!;
    private Node resourceButtonContainer = null!;
    private Node featureButtonContainer = null!;
    private Node backButton = null!;
    private Node infoButton = null!;

    private static UserEconomyModel? Economy => App.GameMgr.GetModel<UserEconomyModel>();

    public override void OnRootLoaded(string assetName, int errno)
    {
        // A failed load leaves initialized false, so the methods that test it keep returning
        // early.
        if (errno != 0)
            return;
        animator = Require<Animator>("container");
        content = Require("container");
        background = Require("container/background");
        userProfileContainer = Require("container/user_profile_container");
        portrait = Require<PlayerPortrait>("container/user_profile_container/player_portrait");
        levelTxt = Require<Label>("container/user_profile_container/player_portrait/level_bar/level");
        expProgressBar = Require<KorvaProgressBar>("container/user_profile_container/player_portrait/exp_progress_bar");
        countryImg = Require<KorvaImage>("container/user_profile_container/info_area/country_img");
        playerName = Require<Label>("container/user_profile_container/info_area/player_name");
        clanImg = Require<KorvaImage>("container/user_profile_container/info_area/clan_img");
        clanName = Require<Label>("container/user_profile_container/info_area/clan_name");
        title = Require("container/title");
        titleText = Require<Label>("container/title/Text");
        resourceButtonContainer = Require("container/resources_container");
        featureButtonContainer = Require("container/feature_container");
        backButton = Require("container/back_button");
        infoButton = Require("container/info_button");
        chipItem = new ResourceDisplayItem(Require("container/resources_container/chip"));
        goldItem = new ResourceDisplayItem(Require("container/resources_container/gold"));
        diamondItem = new ResourceDisplayItem(Require("container/resources_container/hc"));
        TutorialManager.GetInstance().SetGameObject("topbar_back_btn", backButton);
        // Comes after the counters are made, as it binds their buttons too.
        RegisterHandlers();
        initialized = true;
    }

    public override void OnTransitionInBegin()
    {
        UpdateStyle();
        UpdateView();
    }

    public override void Update()
    {
        var delta = Time.Delta;
        chipItem.CountChangeAnimation(delta);
        goldItem.CountChangeAnimation(delta);
        diamondItem.CountChangeAnimation(delta);
        UpdateShakes();
        if (Input.Keys.WasPressed(Key.Escape))
            OnHardwareBackKeyClicked();
    }

    public override void OnDestroy()
    {
        // Must come before the flag is cleared, because it unsubscribes only while initialized is
        // true.
        UnregisterHandlers();
        initialized = false;
    }

    /// <summary>Applies the style that the panel layer's top screen registered.</summary>
    public void UpdateStyle()
    {
        if (!initialized || App.GameMgr.GetModel<TopBarModel>() is not { } model)
            return;
        // With no panel screen the ID is empty, and for an ID that nobody registered the model
        // gives counters and a back button, no title, no info popup and no back action.
        var top = Frames.GetTopFrame(Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL));
        var frameId = top?.FrameInfo?.ID ?? "";
        ApplyStyle(model.GetTopbarStyleByFrame(frameId));
        infoPopupClass = model.GetTopbarInfoByFrame(frameId);
        backAction = model.GetTopbarBackActionByFrame(frameId);
        infoButton.Active = infoPopupClass.Length > 0;
        var titleString = model.GetTopbarTitleByFrame(frameId);
        title.Active = titleString.Length > 0;
        titleText.Text = titleString;
        // A screen that is already Ready plays nothing, so restyling it does not replay its entry.
        if (top?.State == GUIFrame.FrameState.TransitionOut)
            PlayTransition("TransitionOut", "TransitionIn");
        else if (top?.State == GUIFrame.FrameState.TransitionIn)
            PlayTransition("TransitionIn", "TransitionOut");
    }

    private void ApplyStyle(TopBarStyle style)
    {
        if (style == TopBarStyle.HideTopBar)
        {
            // Scaling to zero keeps the nodes active in the tree, so the animator still takes its
            // triggers. The parts keep the previous style's flags until a visible style sets all
            // five again.
            content.LocalScale = Vector3.Zero;
            return;
        }
        content.LocalScale = Vector3.One;
        // The title is not in this table, since UpdateStyle shows it by its text alone; hence
        // TitleOnly turns all five parts off. The last arm serves ResourceButtonsWithBackButton
        // and any undefined value.
        var (back, bar, profile, features, counters) = style switch
        {
            TopBarStyle.TitleOnly => (false, false, false, false, false),
            TopBarStyle.BackButtonOnly => (true, false, false, false, false),
            TopBarStyle.PortraitResourceFeatureButtons => (false, true, true, true, true),
            TopBarStyle.ResourceButtonsOnly => (false, true, false, false, true),
            _ => (true, true, false, false, true),
        };
        background.Active = bar;
        backButton.Active = back;
        userProfileContainer.Active = profile;
        featureButtonContainer.Active = features;
        resourceButtonContainer.Active = counters;
        // Without the feature buttons the counters move up to the right edge.
        resourceButtonContainer.AnchoredPosition = new Vector2(features ? FeaturesCountersX : EdgeCountersX, 0);
    }

    private void PlayTransition(string set, string reset)
    {
        if (animator is null || !animator.Node.IsActiveInTree)
            return;
        // A trigger left over for the opposite way is cleared first, or it could turn the bar
        // round right after.
        animator.ResetTrigger(reset);
        animator.SetTrigger(set);
        // A step of zero time lets the animator take up the trigger now, not at its next update.
        animator.Advance(0);
    }
}

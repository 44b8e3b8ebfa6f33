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
    private bool enableResourceUpdate = true;
    private bool backAction;
    private string infoPopupClass = "";
    private ResourceDisplayItem? chipItem;
    private ResourceDisplayItem? goldItem;
    private ResourceDisplayItem? diamondItem;
    private Animator? animator;
    private Node? content;
    private Node? background;
    private Node? userProfileContainer;
    private PlayerPortrait? portrait;
    private Label? levelTxt;
    private KorvaProgressBar? expProgressBar;
    private KorvaImage? countryImg;
    private Label? playerName;
    private KorvaImage? clanImg;
    private Label? clanName;
    private Node? title;
    private Label? titleText;
    private Node? resourceButtonContainer;
    private Node? featureButtonContainer;
    private Node? backButton;
    private Node? infoButton;

    private static UserEconomyModel? Economy => App.GameMgr.GetModel<UserEconomyModel>();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        animator = Find<Animator>("container");
        content = Find("container");
        background = Find("container/background");
        userProfileContainer = Find("container/user_profile_container");
        portrait = Find<PlayerPortrait>("container/user_profile_container/player_portrait");
        levelTxt = Find<Label>("container/user_profile_container/player_portrait/level_bar/level");
        expProgressBar = Find<KorvaProgressBar>("container/user_profile_container/player_portrait/exp_progress_bar");
        countryImg = Find<KorvaImage>("container/user_profile_container/info_area/country_img");
        playerName = Find<Label>("container/user_profile_container/info_area/player_name");
        clanImg = Find<KorvaImage>("container/user_profile_container/info_area/clan_img");
        clanName = Find<Label>("container/user_profile_container/info_area/clan_name");
        title = Find("container/title");
        titleText = Find<Label>("container/title/Text");
        resourceButtonContainer = Find("container/resources_container");
        featureButtonContainer = Find("container/feature_container");
        backButton = Find("container/back_button");
        infoButton = Find("container/info_button");
        chipItem = new ResourceDisplayItem(Find("container/resources_container/chip"));
        goldItem = new ResourceDisplayItem(Find("container/resources_container/gold"));
        diamondItem = new ResourceDisplayItem(Find("container/resources_container/hc"));
        if (backButton is not null)
            TutorialManager.GetInstance().SetGameObject("topbar_back_btn", backButton);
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
        chipItem?.CountChangeAnimation(delta);
        goldItem?.CountChangeAnimation(delta);
        diamondItem?.CountChangeAnimation(delta);
        UpdateShakes();
        if (Input.Keys.WasPressed(Key.Escape))
            OnHardwareBackKeyClicked();
    }

    public override void OnDestroy()
    {
        UnregisterHandlers();
        initialized = false;
    }

    /// <summary>Applies the style that the panel layer's top screen registered.</summary>
    public void UpdateStyle()
    {
        if (!initialized || App.GameMgr.GetModel<TopBarModel>() is not { } model)
            return;
        var top = Frames.GetTopFrame(Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL));
        var frameId = top?.FrameInfo?.ID ?? "";
        ApplyStyle(model.GetTopbarStyleByFrame(frameId));
        infoPopupClass = model.GetTopbarInfoByFrame(frameId);
        backAction = model.GetTopbarBackActionByFrame(frameId);
        infoButton?.Active = infoPopupClass.Length > 0;
        var titleString = model.GetTopbarTitleByFrame(frameId);
        title?.Active = titleString.Length > 0;
        if (titleText is not null)
            titleText.Text = titleString;
        if (top?.State == GUIFrame.FrameState.TransitionOut)
            PlayTransition("TransitionOut", "TransitionIn");
        else if (top?.State == GUIFrame.FrameState.TransitionIn)
            PlayTransition("TransitionIn", "TransitionOut");
    }

    private void ApplyStyle(TopBarStyle style)
    {
        if (content is null)
            return;
        if (style == TopBarStyle.HideTopBar)
        {
            content.LocalScale = Vector3.Zero;
            return;
        }
        content.LocalScale = Vector3.One;
        var (back, bar, profile, features, counters) = style switch
        {
            TopBarStyle.TitleOnly => (false, false, false, false, false),
            TopBarStyle.BackButtonOnly => (true, false, false, false, false),
            TopBarStyle.PortraitResourceFeatureButtons => (false, true, true, true, true),
            TopBarStyle.ResourceButtonsOnly => (false, true, false, false, true),
            _ => (true, true, false, false, true),
        };
        background?.Active = bar;
        backButton?.Active = back;
        userProfileContainer?.Active = profile;
        featureButtonContainer?.Active = features;
        resourceButtonContainer?.Active = counters;
        // Without the feature buttons the counters move up to the right edge.
        if (resourceButtonContainer is not null)
            resourceButtonContainer.AnchoredPosition = new Vector2(features ? FeaturesCountersX : EdgeCountersX, 0);
    }

    private void PlayTransition(string set, string reset)
    {
        if (animator is null || !animator.Node.IsActiveInTree)
            return;
        animator.ResetTrigger(reset);
        animator.SetTrigger(set);
        animator.Advance(0);
    }
}

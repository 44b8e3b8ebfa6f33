using proto;

namespace Korva.Game;

/// <summary>
/// The profile screen "ui_player_profile" of one player, the own or another's: the information, collection and avatar
/// tabs over the home platform, which shows the profile's avatar. Closing only moves the screen away, so the next
/// opening reuses it and starts again on the information tab.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class PlayerProfileFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_player_profile";
    public const string SCENE_NAME = HomeMap.SceneName;
    public const int DEFAULT_TAB_PANEL_SELECT_INDEX = 0;
    private const string TabContents = "tab_panel/con/con_tab_content/";

    private UserProfile curProfile;
    private int tabPanelCurSelectIndex = DEFAULT_TAB_PANEL_SELECT_INDEX;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaTabPanel tabPanel = null!;
    // Made anew with each root, which comes before every hook that uses them.
    private PlayerProfileInfoView playerInfoView = null!;
    private PlayerProfileCollectionView playerCollectionView = null!;
    private PlayerProfileAvatarView playerAvatarView = null!;

    private PlayerProfileFrameLogic(UserProfile profile) => curProfile = profile;

    private static BlockScreenView Block => App.View<BlockScreenView>();

    public UserProfile CurProfile => curProfile;

    public int TabPanelCurSelectIndex => tabPanelCurSelectIndex;

    public PlayerProfileInfoView InfoView => playerInfoView;

    public PlayerProfileAvatarView AvatarView => playerAvatarView;

    /// <summary>Fetches the player's profile and shows the screen with it; a refusal shows its error and changes nothing.</summary>
    public static void Open(string? uid)
    {
        if (string.IsNullOrEmpty(uid) || App.GameMgr.GetController<UserProfileController>() is not { } profiles)
            return;
        Block.BlockScreen(true);
        profiles.GetUserProfileByUid(uid, OnProfileReply);
    }

    private static void OnProfileReply(HttpRequest req, HttpResponse res)
    {
        Block.UnBlockScreen(true);
        if (NetErrorCodeUtil.Refused(res, out UserProfile? profile))
            return;
        if (Frames.GetFrame(RES_ID) is not { Logic: PlayerProfileFrameLogic logic } frame)
        {
            Frames.Open(new GUIFrameInfo
            {
                ID = RES_ID,
                ClosedType = GUIFrameClosedType.OutOfScreen,
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
                Logic = new PlayerProfileFrameLogic(profile),
            });
            return;
        }
        logic.SetUserProfile(profile, DEFAULT_TAB_PANEL_SELECT_INDEX);
        if (frame.State is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded)
            Frames.Open(RES_ID);
    }

    /// <summary>Shows a profile already at hand; the tab is the one to select when the screen is shown next.</summary>
    public void SetUserProfile(UserProfile userProfile, int defaultPanelIndex)
    {
        curProfile = userProfile;
        tabPanelCurSelectIndex = defaultPanelIndex;
        UpdateView();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(RES_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        tabPanel = Require<KorvaTabPanel>("tab_panel");
        tabPanel.PanelTransitionBeginCallback = static () => Block.BlockScreen(true);
        tabPanel.PanelTransitionEndCallback = static () => Block.UnBlockScreen(true);
        playerInfoView = new PlayerProfileInfoView();
        playerInfoView.InitView(Require(TabContents + "info_content"));
        playerCollectionView = new PlayerProfileCollectionView();
        playerCollectionView.InitView(Require(TabContents + "collection_content"));
        playerAvatarView = new PlayerProfileAvatarView();
        playerAvatarView.InitView(Require(TabContents + "avatar_content"));
        BindTabs();
    }

    /// <summary>Each tab's show callback is chosen by the name of its content; a tab with any other content gets none.</summary>
    private void BindTabs()
    {
        foreach (var tab in tabPanel.datas ?? [])
        {
            Action? show = tab.content?.Name switch
            {
                "info_content" => OnInfoTabShow,
                "collection_content" => OnCollectionTabShow,
                "avatar_content" => OnAvatarTabShow,
                _ => null,
            };
            if (show is not null)
                tab.onContentShow = SafeAction.Wrap(this, show);
        }
    }

    private void OnInfoTabShow()
    {
        tabPanelCurSelectIndex = 0;
        playerInfoView.ShowView();
    }

    private void OnCollectionTabShow()
    {
        tabPanelCurSelectIndex = 1;
        playerCollectionView.ShowView();
    }

    private void OnAvatarTabShow()
    {
        tabPanelCurSelectIndex = 2;
        playerAvatarView.ShowView();
    }

    /// <summary>The entrance waits until the home camera has reached the centre, with the profile's avatar on the platform.</summary>
    public override void OnPreShow(Action frameEnterShow)
    {
        tabPanel.DefaultSelectIndex = tabPanelCurSelectIndex;
        if (HomeMap.Current is not { } map)
        {
            base.OnPreShow(frameEnterShow);
            return;
        }
        map.EnableAvatarModel(true);
        map.OpenPlatformAndUpdateModel(null, curProfile.Avatar, null);
        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, SafeAction.Wrap(this, () => base.OnPreShow(frameEnterShow)));
    }

    public override void OnTransitionInBegin() => UpdateView();

    public override void OnTransitionOutBegin()
    {
        base.OnTransitionOutBegin();
        tabPanel.PlayTabPanelTransitionOut();
        HomeMap.Current?.ClosePlatform(null);
    }

    public override void OnDestroy()
    {
        if (!IsRootLoaded)
            return;
        tabPanel.PanelTransitionBeginCallback = null;
        tabPanel.PanelTransitionEndCallback = null;
        playerInfoView.Destroy();
        playerAvatarView.Destroy();
    }

    private void UpdateView()
    {
        if (!IsRootLoaded)
            return;
        playerInfoView.SetUserProfile(curProfile);
        playerCollectionView.curProfile = curProfile;
        playerCollectionView.PrepareBadgeDataList();
        playerCollectionView.UpdateView(false);
        playerAvatarView.SetUserProfile(curProfile);
    }
}

namespace Korva.Game;

/// <summary>Announces a badge that has just been earned: its picture and name under a burst of light.</summary>
[FrameTemplate(RES_ID)]
public sealed class AchievementBadgePopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_achievement_badge_popup";
    public const string BADGE_FX_PATH = "fx_p_achievement_badge.prefab";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaImage icon = null!;
    private Label nameText = null!;
    private Label title = null!;
    private Button closeButton = null!;
    private (string Icon, string Name)? shown;

    /// <summary>Opens the popup for a badge: the asset of its picture and its name as shown.</summary>
    public static void Open(string iconAsset, string badgeName)
    {
        var logic = new AchievementBadgePopupLogic();
        logic.SetData(iconAsset, badgeName);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Destroy,
            Logic = logic,
        });
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        icon = Require<KorvaImage>("Container/Icon");
        nameText = Require<Label>("Container/title_container/name_bg/name");
        title = Require<Label>("Container/title_container/title");
        closeButton = Require<Button>("Container/CloseButton");
        closeButton.Clicked.Add(OnBackButtonClicked);
        if (shown is { } badge)
            SetData(badge.Icon, badge.Name);
    }

    /// <summary>Shows the badge, with its burst, at once when the popup has loaded, else once it has.</summary>
    public void SetData(string iconAsset, string badgeName)
    {
        shown = (iconAsset, badgeName);
        if (Owner?.Root is not { } root)
            return;
        icon.SetAssetName(iconAsset);
        App.GameMgr.GUIMgr.GUIActorMgr.AddActor(GUIActorFactory.CreateAutoDestroyUIGfx(BADGE_FX_PATH, root.Get<UiRect>()));
        nameText.Text = badgeName;
        title.Text = LocLangService.GetLocString("ID_ACHIEVEMENT_UNLOCK_NEW_BADGE_TITLE");
    }

    public void OnBackButtonClicked() => Frames.Close(RES_ID);
}

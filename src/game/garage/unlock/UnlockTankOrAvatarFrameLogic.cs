/*
 * Shows one newly won tank or driver at a time. Open hands the data to the existing frame's logic,
 * or to a new one, before the frame opens. OnTransitionInBegin then draws by curType, while a
 * frame that is already Ready is redrawn by the setter itself. ShowNewTank and ShowNewAvatar pass
 * the home map a callback that brings up the title, and without a map they run it directly.
 */
namespace Korva.Game;

/// <summary>Celebrates a new tank or driver on the home platform: a title, the name on its rarity's colour, an effect and a sound.</summary>
[FrameTemplate(RES_ID)]
public sealed class UnlockTankOrAvatarFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_unlock_tank_or_avatar";

    public enum DisplayObjType
    {
        Tank = 0,
        Avatar = 1,
    }

    /// <summary>
    /// These four colours equal those in GarageFrameLogic; a change here needs the same change
    /// there, or one rarity will look different on the two screens.
    /// </summary>
    private static readonly Color NAME_BG_COLOR_COM = Color.FromBytes(88, 193, 55, 255);
    private static readonly Color NAME_BG_COLOR_RARE = Color.FromBytes(38, 165, 201, 255);
    private static readonly Color NAME_BG_COLOR_EPIC = Color.FromBytes(158, 59, 203, 255);
    private static readonly Color NAME_BG_COLOR_LEG = Color.FromBytes(218, 168, 67, 255);

    /// <summary>
    /// Says which of the fields below counts. Setting a driver leaves the tank's fields as they
    /// were, and the other way round.
    /// </summary>
    private DisplayObjType curType;
    private string tankID = "";
    private string tankSkin = "";
    private string tankPaint = "";
    private string avatarID = "";
    // Found when the root loads; the screen draws only after that.
    private Node titleContainer = null!;
    private Animator titleAnimator = null!;
    private Label titleText = null!;
    private Label nameText = null!;
    private Image nameBg = null!;
    private KorvaPoolImage rarityImg = null!;
    private Button backBtn = null!;
    private Button shareBtn = null!;

    public static void Open(string tankId, string skin, string paint) => Open(logic => logic.SetTankData(tankId, skin, paint));

    /// <summary>
    /// The two public overloads differ only in their arguments: one string means a driver, three
    /// mean a tank with its skin and paint.
    /// </summary>
    public static void Open(string avatarId) => Open(logic => logic.SetAvatarData(avatarId));

    private static void Open(Action<UnlockTankOrAvatarFrameLogic> setData)
    {
        if (Frames.GetFrame(RES_ID) is { Logic: UnlockTankOrAvatarFrameLogic shown } frame)
        {
            // The data goes in before the state is tested. A Ready frame is redrawn by the setter
            // and needs no opening, while a hidden or merely loaded one is opened and draws in its
            // transition.
            setData(shown);
            if (frame.State is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded)
                Frames.Open(RES_ID);
            return;
        }
        var logic = new UnlockTankOrAvatarFrameLogic();
        // Set before the frame opens, so that OnTransitionInBegin finds the type and IDs in place.
        // Owner is not Ready yet, so the setter only stores them.
        setData(logic);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Destroy,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
            Logic = logic,
        });
    }

    public void SetTankData(string tankId, string skin, string paint)
    {
        (curType, tankID, tankSkin, tankPaint) = (DisplayObjType.Tank, tankId, skin, paint);
        // In any other state the values are just stored, as the nodes may not be loaded yet;
        // OnTransitionInBegin draws them later.
        if (Owner?.State == GUIFrame.FrameState.Ready)
            ShowNewTank();
    }

    public void SetAvatarData(string avatar)
    {
        (avatarID, curType) = (avatar, DisplayObjType.Avatar);
        if (Owner?.State == GUIFrame.FrameState.Ready)
            ShowNewAvatar();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        titleContainer = Require("title_container");
        titleAnimator = Require<Animator>("title_container");
        titleText = Require<Label>("title_container/title/text");
        nameText = Require<Label>("title_container/info/name");
        nameBg = Require<Image>("title_container/info/name_bg");
        rarityImg = Require<KorvaPoolImage>("title_container/info/rarity_img");
        backBtn = Require<Button>("btn_container/back");
        shareBtn = Require<Button>("btn_container/share");
        TutorialManager.GetInstance().SetGameObject("show_tank_back_btn", backBtn.Node);
        shareBtn.Clicked.Add(OnShareClicked);
        backBtn.Clicked.Add(OnBackClicked);
        TopBarView.RegisterTopBarStyle(RES_ID, TopBarStyle.HideTopBar, null, null, false);
    }

    public override void OnTransitionInBegin()
    {
        // Hidden before drawing starts, until ShowTitle turns it on. The order matters: without a
        // home map the title is shown during the call below, and hiding it afterwards would undo
        // that.
        titleContainer.Active = false;
        if (curType == DisplayObjType.Tank)
            ShowNewTank();
        else
            ShowNewAvatar();
    }

    public override void OnTransitionInEnd() => TutorialManager.GetInstance().Emit("show_tank_ready");

    public override void OnDestroy()
    {
        // After a failed load the buttons were not found and there is nothing to release.
        if (!IsRootLoaded)
            return;
        shareBtn.Clicked.RemoveAll();
        backBtn.Clicked.RemoveAll();
    }

    public void OnBackButtonClicked() => OnBackClicked();

    private void ShowNewTank()
    {
        var row = tank.GetById(tankID);
        // An ID without a row still gets its celebration, with an empty name and the common
        // colour.
        void Shown() => ShowTitle("ID_COMMON_GET_NEW_CAR_TITLE", row?.title, row?.rarity);
        if (HomeMap.Current is { } map)
            map.OpenPlatformAndUpdateModel(new HomeMap.TankModelData(tankID, tankSkin, tankPaint), App.Model<UserModel>().AvatarID, Shown);
        // Goes out with or without a home map, each time a tank is drawn.
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent("tank_unlocked"));
        // Without a map nobody calls Shown back, so it runs here, after the event.
        if (HomeMap.Current is null)
            Shown();
    }

    private void ShowNewAvatar()
    {
        // Here avatar is the table. In SetAvatarData the parameter of that name hides it.
        var row = avatar.GetById(avatarID);
        void Shown()
        {
            // Played from the callback and not straight after the request, as the animation needs
            // the driver that the map is asked to show.
            HomeMap.Current?.PlayAvatarAnim(HomeMap.AvatarAnim.Select_Roles);
            ShowTitle("ID_COMMON_GET_NEW_AVATAR_TITLE", Texts.Of(row?.title), row?.rarity);
        }
        if (HomeMap.Current is { } map)
            map.OpenPlatformAndUpdateModel(null, avatarID, Shown);
        else
            Shown();
    }

    private void ShowTitle(string titleId, string? name, string? rarity)
    {
        titleContainer.Active = true;
        titleText.Text = LocLangService.GetLocString(titleId);
        titleAnimator.Advance(0);
        nameText.Text = name ?? "";
        rarityImg.SetAssetName("rarity_logo_" + rarity, default);
        // Any rarity other than the three named, null included, takes the common colour; "epic",
        // for example, takes NAME_BG_COLOR_EPIC.
        nameBg.Color = rarity switch { "rare" => NAME_BG_COLOR_RARE, "epic" => NAME_BG_COLOR_EPIC, "leg" => NAME_BG_COLOR_LEG, _ => NAME_BG_COLOR_COM };
        HomeMap.Current?.PlayEffect("fx_p_NewTankUnlocked.prefab");
        App.Service<GlobalSoundService>().PlaySound("afx_ui_get_new_tank", SingleSoundPlayer.PlayMode.PlayAdditively);
    }

    private void OnBackClicked()
    {
        App.Controller<GarageController>().SetCurTank(tankID);
        Frames.Close(RES_ID, null, true);
    }

    private void OnShareClicked() => ShareController.ShareScreen();
}

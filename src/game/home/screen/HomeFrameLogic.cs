namespace Korva.Game;

/// <summary>
/// The lobby's root screen: ranked points, the daily lucky draw, countdowns and the buttons into every lobby feature.
/// Each opening fetches the home refresh and hands it to the models before the screen draws.
/// </summary>
[FrameTemplate(FrameId)]
public sealed partial class HomeFrameLogic(int luckyDrawGroups, float factorVmax) : GUIFrameLogic
{
    public const string FrameId = "ui_home";
    public const string Music = "bgm_main.mp3";
    public const float MusicVolume = 0.6f;

    /// <summary>The code that the restart dialog names when the player has no tank to show.</summary>
    public const int NoTankErrorCode = 10002;

    private CoroutineMgr.TimeoutHandle? nextFrameJob;
    private bool isHandlerRegistered;
    private Node handBottom = null!;
    private Node newsBtn = null!;
    private Node adsBtn = null!;
    private Label rankPointText = null!;
    private Node rankReward = null!;
    private KorvaProgressBar rankProgress = null!;
    private Node rankRewardComplete = null!;

    public bool IsTransitionInEnded { get; private set; }

    /// <summary>A home refresh reply has been applied since this logic was made.</summary>
    public bool IsAllDataReady { get; private set; }

    private static GameMgr Game => App.GameMgr;

    private static HomeMap? Map => HomeMap.Current;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(FrameId, TopBarStyle.PortraitResourceFeatureButtons, null, null, false);
        newsBtn = Require("left_container/NewsAndOffer/NewsBtn");
        adsBtn = Require(AdsPath);
        rankPointText = Require<Label>("right_container/RankInfo/RankPointBG/Text");
        rankReward = Require("right_container/RankInfo/RankReward");
        rankProgress = Require<KorvaProgressBar>("right_container/RankInfo/RankReward/RankProgress");
        rankRewardComplete = Require("right_container/RankInfo/RankRewardComplete");
        handBottom = Require("right_container/ModeButtons/RankBattleMode/HandBottom");
        FindLuckyDraw();
        var adverts = App.Controller<AdsController>().HomePageEnabled;
        newsBtn.Active = !adverts;
        adsBtn.Active = adverts;
        RegisterAnchor("home_rank_battle_btn", "right_container/ModeButtons/RankBattleMode");
        RegisterAnchor("home_gacha_btn", RedeemButtonPath);
        RegisterAnchor("home_garage_btn", "main_btn_group/garage_btn");
        RegisterAnchor("rank_popup_btn", "right_container/RankInfo");
        UpdateQuestCountdown();
        if (!isHandlerRegistered)
            RegisterHandlers();
    }

    /// <summary>The platform must show the garage's tank with the player's driver; the show goes on once the camera is centred.</summary>
    public override void OnPreShow(Action frameEnterShow)
    {
        if (Map is not { } map)
        {
            frameEnterShow();
            return;
        }
        map.GetCurTankAndAvatarName(out var carName, out var avatarName);
        var expected = AvatarPrefabs.Of(App.Model<UserModel>().AvatarID, AvatarPrefabs.InTank);
        var skin = App.Model<UserGarageModel>().CurTank?.CurSkin.Config;
        if (skin is null || skin.appearance != carName || avatarName != expected)
            map.DestroyCarAndAvatar();
        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, () =>
        {
            if (IsRootLoaded)
                frameEnterShow();
        });
    }

    public override void OnTransitionInBegin()
    {
        Game.MusicMgr.Play(Music, MusicVolume, true);
        RefreshData();
        PrepareCar();
    }

    public override void OnTransitionInEnd()
    {
        IsTransitionInEnded = true;
        if (IsAllDataReady)
            TutorialManager.GetInstance().Emit("home_ready");
        if (App.Model<UserGarageModel>().CurTank is null)
        {
            CommonDialogLogic.Open(new CommonDialogData
            {
                Title = LocLangService.GetLocString("ID_COMMON_NETWORK_ERROR_TITLE"),
                Content = LocLangService.GetLocFormatString("ID_COMMON_NETWORK_ERROR_TEXT_FORMAT", NoTankErrorCode),
                ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_RESTART_GAME"), static () => App.Instance?.Restart(), true),
            });
            return;
        }
        if (App.Model<MatchBucketModel>() is { BucketRecover: true } buckets)
            nextFrameJob = CoroutineMgr.NextFrame(() => ReopenLoginBucket(buckets));
    }

    /// <summary>The login named a found match: its tank selection opens once, and the bucket is taken out of the login data.</summary>
    private void ReopenLoginBucket(MatchBucketModel buckets)
    {
        if (App.Model<LoginModel>().LoginData?.MatchStatus is not { Bucket: { } bucket } status)
            return;
        App.Model<MatchTeamModel>().SetTeam(null);
        status.Bucket = null;
        buckets.SetBucket(bucket);
        HomeMap.Current?.SkipClosePlatformOnce();
        MatchController.OpenMatchSelectTankByMatchType(bucket.MatchType);
        nextFrameJob = null;
    }

    public override void OnTransitionOutBegin()
    {
        IsTransitionInEnded = false;
        Map?.ClosePlatform(null);
    }

    public override void Update() => PlayLuckyDrawAnim();

    public override void OnDestroy()
    {
        UnregisterHandlers();
        CoroutineMgr.ClearJob(adsInterval);
        CoroutineMgr.ClearJob(nextFrameJob);
        nextFrameJob = null;
        CoroutineMgr.ClearInterval(_offerNotificationTimer);
        _offerNotificationTimer = null;
        // Rewards still waiting for the dialog layer show at the next home's refresh, not over what took home's place.
        CoroutineMgr.ClearTimeout(_rewardsWait);
        _rewardsWait = null;
    }

    /// <summary>Puts the garage's current tank on the platform with the player's driver.</summary>
    public void PrepareCar() => Map?.OpenPlatformAndUpdateCurModel();

    private void RegisterAnchor(string name, string path)
    {
        if (Find(path) is { } node)
            TutorialManager.GetInstance().SetGameObject(name, node);
    }
}

/*
 * Drives the settings screen from the loading of its root to its destruction. OnRootLoaded takes
 * the controller and models, finds the controls, fills the labels and then attaches the handlers,
 * in that order because each step uses fields set before it. A click on an account switch sends
 * the opposite of the recorded flag; the controller puts a successful reply into the model, and
 * OnUserDataChanged draws the screen from there. The quality, language, broadcast and account
 * handlers of the class share the controls and models held here.
 */
using proto;

namespace Korva.Game;

/// <summary>
/// The lobby's settings screen: the account's switches (music, sound, privacy, notifications), kept by the server and
/// drawn from its last record after every answer; the device's graphics quality and language; the ways out to the
/// account, the terms, customer service and the credits; and the version and account id.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed partial class UserSettingLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting";

    private const string Content = "tab_panel/con/con_tab_content/";
    private const string LiveStreamRow = Content + "System/LiveStreaming";

    // Taken when the root loads, after the login has registered them; the screen draws only after that.
    private UserSettingController controller = null!;
    private UserSettingModel model = null!;
    private UserModel userModel = null!;
    private KorvaButton music = null!, sound = null!, liveStreaming = null!;
    private UISwitchButton musicSwitch = null!, soundSwitch = null!, liveStreamingSwitch = null!;
    private Button graphics = null!, lang = null!, account = null!, terms = null!, support = null!, producers = null!;
    private Label graphicsText = null!, langText = null!, textVersion = null!, textAid = null!;
    /// <summary>
    /// Tells OnDestroy whether there are controls to detach; it stays false when the root fails to
    /// load.
    /// </summary>
    private bool found;

    // The seven account switches that are toggles: each with the record's flag it shows and the key it sends.
    private static readonly (string Path, string Key, Func<UserSetting, string> Flag)[] ToggleRows =
    [
        ("Privacy/PmOfStranger", "pmOfStranger", static s => s.PmOfStranger),
        ("Privacy/FriendConfirm", "friendConfirm", static s => s.FriendConfirm),
        ("Privacy/MatchInviteOfFriend", "matchInviteOfFriend", static s => s.MatchInviteOfFriend),
        ("Privacy/MatchInviteOfClan", "matchInviteOfClan", static s => s.MatchInviteOfClan),
        ("Notification/PrivateMessage", "privateMessage", static s => s.PrivateMessage),
        ("Notification/FriendRequest", "friendRequest", static s => s.FriendRequest),
        ("Notification/ReceiveGift", "receiveGift", static s => s.ReceiveGift),
    ];

    /// <summary>
    /// Parallel to ToggleRows: toggles[i] shows and sends row i. The loops run to this array's
    /// length, so the 7 must change together with the rows: a larger number would index past the
    /// table, and a smaller one would leave rows unbound.
    /// </summary>
    private readonly UserSettingToggle[] toggles = new UserSettingToggle[7];

    private static GameMgr Game => App.GameMgr;

    /// <summary>A missing record reads as every switch off.</summary>
    private UserSetting Setting => model.Setting ?? new UserSetting();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        // Taken before the steps below: FillLabels reads the account id from userModel, and the
        // handlers send through controller.
        controller = App.Controller<UserSettingController>();
        model = App.Model<UserSettingModel>();
        userModel = App.Model<UserModel>();
        TopBarView.RegisterTopBarStyle(RES_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        FindControls();
        FillLabels();
        RegisterHandlers();
        SubscribeToPublisher();
    }

    /// <summary>
    /// Draws at every opening, so a record that changed while the screen was closed is picked up.
    /// </summary>
    public override void OnTransitionInBegin() => OnUserDataChanged();

    public override void OnTransitionInEnd()
    {
        // With no current home map there is no camera to centre, and the screen opens without it.
        if (HomeMap.Current is not { } map)
            return;
        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
        map.EnableTankModel(false, true, false);
    }

    /// <summary>
    /// A broadcast can end outside the game, so the switch is compared with ReplayKit on each
    /// update.
    /// </summary>
    public override void Update() => FollowBroadcast();

    public override void OnDestroy()
    {
        // Before FindControls has finished, the control fields may be null, and nothing has been
        // subscribed yet.
        if (!found)
            return;
        foreach (var button in new Button[] { music, sound, liveStreaming, graphics, lang, account, terms, support, producers })
            button.Clicked.RemoveAll();
        foreach (var toggle in toggles)
            toggle.PointerDownHandler = null;
        UnsubscribeFromPublisher();
    }

    /// <summary>Sends one change; the screen is drawn again from the server's answer, whatever it is.</summary>
    public void ChangeUserSetting(string key, bool value) =>
        controller.SetUserSetting(key, value, (_, _) => OnUserDataChanged());

    /// <summary>Draws every switch from the record and applies its mute states and its chest reminders.</summary>
    public void OnUserDataChanged()
    {
        // Read once, so that the whole pass draws from one record. With no record, no flag is "y":
        // the switches go off and both music and sound are muted.
        var setting = Setting;
        var musicOn = UserSettingModel.IsOn(setting.Music);
        musicSwitch.setOn(musicOn);
        // Mute is the inverse of the flag: "y" gives musicOn true and Mute false. After a failed
        // change this puts back the state of the old record.
        Game.MusicMgr.Mute = !musicOn;
        var soundOn = UserSettingModel.IsOn(setting.Sound);
        soundSwitch.setOn(soundOn);
        Game.SoundMgr.Mute = !soundOn;
        // The broadcast state comes from the device and not from the account's record.
        ShowLiveStreamRow();
        for (var i = 0; i < toggles.Length; i++)
            toggles[i].SetWithoutNotify(UserSettingModel.IsOn(ToggleRows[i].Flag(setting)));
        // The openChest flag has no toggle on this screen, but is applied from the same record;
        // without the notification service this is skipped.
        App.GameMgr.GetService<PushNotificationService>()?.Events.InitOpenChestNotifications(UserSettingModel.IsOn(setting.OpenChest));
    }

    private void FindControls()
    {
        // Button and switch are two components on one node: the first takes the click, the second
        // shows the state. Sound and live streaming are paired the same way.
        music = Require<KorvaButton>(Content + "System/Line1/Music/btn");
        musicSwitch = Require<UISwitchButton>(Content + "System/Line1/Music/btn");
        sound = Require<KorvaButton>(Content + "System/Line2/Sound/btn");
        soundSwitch = Require<UISwitchButton>(Content + "System/Line2/Sound/btn");
        liveStreaming = Require<KorvaButton>(Content + "System/LiveStreaming/Switch/btn");
        liveStreamingSwitch = Require<UISwitchButton>(Content + "System/LiveStreaming/Switch/btn");
        graphics = Require<Button>(Content + "System/Line1/Graphics/btn");
        graphicsText = Require<Label>(Content + "System/Line1/Graphics/btn/text");
        lang = Require<Button>(Content + "System/Line2/Lang/btn");
        langText = Require<Label>(Content + "System/Line2/Lang/btn/text");
        account = Require<Button>(Content + "System/Line3/Account");
        terms = Require<Button>(Content + "System/Line3/Terms");
        support = Require<Button>(Content + "System/Line4/Support");
        producers = Require<Button>(Content + "System/Line4/Producers");
        textVersion = Require<Label>(Content + "System/Bottom/Version");
        textAid = Require<Label>(Content + "System/Bottom/Aid");
        for (var i = 0; i < toggles.Length; i++)
            toggles[i] = Require<UserSettingToggle>(Content + ToggleRows[i].Path);
        // Last, so that the flag means every control above has been looked up.
        found = true;
    }

    private void FillLabels()
    {
        // Filled once for each load. A later choice of quality updates its own label in
        // ChooseQuality, and a new language restarts the game.
        graphicsText.Text = GetGraphicSettingText();
        // A current language that the dictionary lacks leaves the label empty.
        langText.Text = LocalizationMgr.Instance.GameLanguageDict.GetValueOrDefault(LocalizationMgr.Instance.GetCurLanguage(), "");
        textVersion.Text = LocLangService.GetLocString("ID_USER_SETTING_LABEL_VERSION") + " " + AppDef.Version;
        textAid.Text = LocLangService.GetLocString("ID_USER_SETTING_LABEL_AID") + " " + userModel.Aid;
    }

    private void RegisterHandlers()
    {
        // The record is read at the click, not when the handler is attached. With Music at "y" the
        // click sends false, and the switch itself moves only when the answer is drawn.
        music.Clicked.Add(() => ChangeUserSetting("music", !UserSettingModel.IsOn(Setting.Music)));
        sound.Clicked.Add(() => ChangeUserSetting("sound", !UserSettingModel.IsOn(Setting.Sound)));
        // Broadcasting is no account setting, so it has its own handler and sends nothing through
        // ChangeUserSetting.
        liveStreaming.Clicked.Add(OnLiveStreamingClick);
        graphics.Clicked.Add(OnGraphicsBtnClick);
        lang.Clicked.Add(OnLangBtnClick);
        account.Clicked.Add(OnAccountBtnClick);
        terms.Clicked.Add(OnTermsBtnClick);
        support.Clicked.Add(OnSupportBtnClick);
        producers.Clicked.Add(OnProducersBtnClick);
        for (var i = 0; i < toggles.Length; i++)
        {
            // Locals for each pass, as the handler runs long after the loop: a captured i would
            // stand at 7 by then.
            var toggle = toggles[i];
            var (_, key, flag) = ToggleRows[i];
            // The new value is the inverse of the recorded flag, not of what the toggle shows.
            // Sending hangs on the press alone, so OnUserDataChanged can set the toggles without
            // sending a change back.
            toggle.PointerDownHandler = () => ChangeUserSetting(key, !UserSettingModel.IsOn(flag(Setting)));
        }
    }
}

/*
 * Connects the top bar to its input: button clicks, frame state changes, and the events of the
 * profile and the economy. RegisterHandlers runs when the root has loaded, and UnregisterHandlers
 * ends the subscriptions when the frame is destroyed. Profile events redraw the whole profile,
 * while economy events carry the new amount straight to a counter or the experience bar. The
 * transitions of panel screens restyle or animate the bar.
 */
namespace Korva.Game;

public sealed partial class TopBarFrameLogic
{
    private void RegisterHandlers()
    {
        Subscribe(true);
        Bind("container/back_button", OnBackBtnClicked);
        Bind("container/info_button", OnInfoClicked);
        Bind("container/feature_container/option_btn", static () => Frames.Open(UserSettingLogic.RES_ID));
        Bind("container/feature_container/mail_btn", SysMailLogic.Open);
        Bind("container/feature_container/chat_btn", static () => ChatFrameLogic.OpenFrame(""));
        Bind("container/feature_container/invitation_btn", InvitationLogic.Open);
        Bind("container/user_profile_container", static () => PlayerProfileFrameLogic.Open(App.Model<UserModel>().Uid));
        foreach (var item in (ReadOnlySpan<ResourceDisplayItem>)[chipItem, goldItem, diamondItem])
            item.MoreBtn?.Clicked.Add(item.OnMoreClicked);
    }

    /// <summary>
    /// Does nothing when the root never loaded, as nothing was subscribed then. Button clicks are
    /// not unbound here.
    /// </summary>
    private void UnregisterHandlers()
    {
        if (initialized && App.Instance is not null)
            Subscribe(false);
    }

    // The frame's states, the profile's events on both buses and the economy's counters. A player without a photo is
    // shown by the avatar, so a new avatar redraws the portrait as a new photo does.
    private void Subscribe(bool on)
    {
        if (on)
            Frames.GUIFrameStateChangedEvent += OnFrameStateChanged;
        else
            Frames.GUIFrameStateChangedEvent -= OnFrameStateChanged;
        var user = App.GameMgr.GetModel<UserModel>()?.EventMgr;
        var economy = Economy?.EventMgr;
        (EventMgr? Bus, string Name, EventMgr.EventHandler Handler)[] handlers =
        [
            (App.GameMgr.EventMgr, UserModel.NicknameChanged, OnProfileChanged),
            (App.GameMgr.EventMgr, UserModel.FlagChanged, OnProfileChanged),
            (App.GameMgr.EventMgr, UserModel.AvatarChanged, OnProfileChanged),
            (user, UserModel.PortraitChanged, OnProfileChanged),
            (user, UserModel.ClanNameChanged, OnProfileChanged),
            (user, UserModel.ClanBadgeChanged, OnProfileChanged),
            (economy, UserEconomyModel.ChipChanged, OnChipChanged),
            (economy, UserEconomyModel.GoldChanged, OnGoldChanged),
            (economy, UserEconomyModel.HardCurrencyChanged, OnDiamondChanged),
            (economy, UserEconomyModel.PlayerExpChanged, OnExpChanged),
        ];
        // One table serves both directions, so a row added to it is also taken off again. A model
        // that is absent has a null bus, and its rows are skipped.
        foreach (var (bus, name, handler) in handlers)
        {
            if (on)
                bus?.RegisterHandler(name, handler);
            else
                bus?.UnRegisterHandler(name, handler);
        }
    }

    private void Bind(string path, Action action) => Find<Button>(path)?.Clicked.Add(action);

    private void OnFrameStateChanged(GUIFrameInfo info, GUIFrame.FrameState state)
    {
        if (info.Layer?.Name != GUIFrameLayerType.UI_PANEL)
            return;
        // Going out needs only the animation; coming in, UpdateStyle reads the new screen's style
        // and plays the transition itself.
        if (state == GUIFrame.FrameState.TransitionOut)
            PlayTransition("TransitionOut", "TransitionIn");
        else if (state == GUIFrame.FrameState.TransitionIn)
            UpdateStyle();
    }

    private void OnProfileChanged(Event e) => UpdateUserProfile();

    private void OnChipChanged(Event e) => Follow(chipItem, e);

    private void OnGoldChanged(Event e) => Follow(goldItem, e);

    private void OnDiamondChanged(Event e) => Follow(diamondItem, e);

    /// <summary>
    /// An amount that arrives while updates are off is dropped, not queued; SetResourceUpdateEnable
    /// reads the current amounts when it turns them on again.
    /// </summary>
    private void Follow(ResourceDisplayItem? item, Event e)
    {
        if (enableResourceUpdate && e is EconomyChangedEvent changed)
            item?.OnResourceCountChanged(changed.NewValue);
    }

    private void OnExpChanged(Event e)
    {
        if (e is not EconomyChangedEvent changed || Economy is not { } economy)
            return;
        var level = economy.PlayerLevel;
        var limit = UserEconomyModel.GetExpLimit(level);
        if (levelTxt is not null)
            levelTxt.Text = LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", level);
        if (expProgressBar is null)
            return;
        // The bar fills from 0 to 1: 150 of 600 gives 0.25, and 700 of 600 stops at 1. A limit of
        // zero or less shows a full bar instead of dividing.
        expProgressBar.Percent = limit > 0 ? Math.Clamp((float)changed.NewValue / limit, 0, 1) : 1;
        if (expProgressBar.m_Txt is { } text)
            text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", changed.NewValue, limit);
    }

    /// <summary>
    /// The class name is looked up by reflection in this namespace and needs a public static Open
    /// without parameters. Renaming either still compiles, and then a click only logs the error.
    /// </summary>
    private void OnInfoClicked()
    {
        if (infoPopupClass.Length == 0)
            return;
        var type = typeof(TopBarFrameLogic).Assembly.GetType("Korva.Game." + infoPopupClass);
        if (type?.GetMethod("Open", Type.EmptyTypes) is { IsStatic: true } open)
            open.Invoke(null, null);
        else
            Logger.LogError("Can't find class:" + infoPopupClass);
    }
}

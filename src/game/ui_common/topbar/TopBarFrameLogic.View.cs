/*
 * Puts the models' data on the bar and lets callers move its counters by hand. UpdateView draws
 * both counters and profile, while the profile's event handlers call UpdateUserProfile alone. The
 * flag enableResourceUpdate decides whether counters follow the economy; the manual methods work
 * either way.
 */
namespace Korva.Game;

public sealed partial class TopBarFrameLogic
{
    private static readonly (string Path, string Badge)[] ShakingIcons =
    [
        ("container/feature_container/chat_btn/Icon", GameNotificationIDs.CHAT),
        ("container/feature_container/mail_btn/Icon", GameNotificationIDs.SYS_MAIL),
        ("container/feature_container/invitation_btn/Icon", GameNotificationIDs.INVITATION),
    ];

    public void UpdateView()
    {
        UpdateResources();
        UpdateUserProfile();
    }

    /// <summary>Runs each counter to the economy's amount, unless automatic updates are off.</summary>
    public void UpdateResources()
    {
        if (!enableResourceUpdate || Economy is not { } economy)
            return;
        chipItem.OnResourceCountChanged(economy.Chip);
        goldItem.OnResourceCountChanged(economy.Gold);
        diamondItem.OnResourceCountChanged(economy.HardCurrency);
    }

    /// <summary>
    /// Works without a user too: the name is then empty, the clan reads as none and the badge is
    /// hidden. Level and experience come from the economy model and stay as they were when it is
    /// absent.
    /// </summary>
    public void UpdateUserProfile()
    {
        var user = App.GameMgr.GetModel<UserModel>();
        portrait.SetPortrait(user?.UserPortraitURL, user?.AvatarID, null);
        playerName.Text = user?.UserName ?? "";
        if (clanName is not null)
            clanName.Text = string.IsNullOrEmpty(user?.ClanName) ? LocLangService.GetLocString("ID_USER_PROFILE_NO_ALLIANCE") : user.ClanName;
        if (clanImg is not null)
        {
            clanImg.Node.Active = !string.IsNullOrEmpty(user?.ClanBadge);
            clanImg.SetAssetName(user?.ClanBadge ?? "");
        }
        if (countryImg is not null)
        {
            countryImg.Node.Active = true;
            countryImg.SetAssetName(CountryCode.GetFlagIcon(user?.Flag));
        }
        if (Economy is not { } economy)
            return;
        var level = economy.PlayerLevel;
        if (levelTxt is not null)
            levelTxt.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var limit = UserEconomyModel.GetExpLimit(level);
        if (expProgressBar is not null)
            expProgressBar.Percent = limit > 0 ? Math.Clamp((float)economy.Experience / limit, 0, 1) : 1;
    }

    public void SetResourceUpdateEnable(bool enable)
    {
        if (enable == enableResourceUpdate)
            return;
        // Set before UpdateResources runs, because that returns at once while the flag is off. The
        // call then catches up on what changed in the economy meanwhile.
        enableResourceUpdate = enable;
        Logger.LogMsg("TopbarResourceUpdateEnable:" + (enable ? "True" : "False"));
        if (enable)
            UpdateResources();
    }

    /// <summary>Runs a counter to the item's quantity, whether automatic updates are on or not.</summary>
    public void UpdateResourceNumManually(RedeemerData? redeemer)
    {
        if (redeemer is null)
            Logger.LogWarning("redeemer is null");
        else
            ItemOf(redeemer.ID)?.SetResourceCount(redeemer.Quantity, skipAnimation: false);
    }

    /// <summary>Runs a counter on by the item's quantity.</summary>
    public void AddResourceNumManually(RedeemerData? redeemer)
    {
        // Counts from the number that the counter has, not from the economy: at 100, a quantity of
        // 50 runs it to 150.
        if (redeemer is null)
            Logger.LogWarning("redeemer is null");
        else if (ItemOf(redeemer.ID) is { } item)
            item.SetResourceCount(item.GetNum() + redeemer.Quantity, skipAnimation: false);
    }

    public void PlayResourceGlow(string id)
    {
        var (item, sound) = id switch
        {
            RedeemerDef.ID.Gold => (goldItem, "afx_ui_get_gold"),
            RedeemerDef.ID.Diamond => (diamondItem, "afx_ui_get_diamond"),
            _ => (null, ""),
        };
        // Chips and unknown ids have no glow, and without an animator the sound is left out too.
        if (item?.Root?.Get<Animator>() is not { } glow)
            return;
        glow.SetTrigger(AnimatorParamsDef.TOP_BAR_RESOURCE_GLOW_TRIGGER);
        App.GameMgr.GetService<GlobalSoundService>()?.PlaySound(sound, SingleSoundPlayer.PlayMode.PlayAdditively);
    }

    /// <summary>Where on the screen the counter of that resource shows its image; (0, 0) for any other item.</summary>
    public Vector2 GetResourceScreenPoint(string id)
    {
        if (ItemOf(id)?.Image is not { } image)
            return Vector2.Zero;
        return Canvas.ScreenPointOf(image);
    }

    /// <summary>
    /// Switches the container itself off, while the HideTopBar style only scales it to zero. The
    /// two are independent: a new style does not undo this, and forceToShow does not undo that
    /// style.
    /// </summary>
    public void forceToHide() => content.Active = false;

    public void forceToShow() => content.Active = true;

    private ResourceDisplayItem? ItemOf(string id) => id switch
    {
        RedeemerDef.ID.Chip => chipItem,
        RedeemerDef.ID.Gold => goldItem,
        RedeemerDef.ID.Diamond => diamondItem,
        _ => null,
    };

    /// <summary>
    /// Polled from Update rather than driven by events, so an icon that is hidden now catches up
    /// once it is shown. The flag stays set while the count is above zero, and a count of 0 clears
    /// it.
    /// </summary>
    private void UpdateShakes()
    {
        if (App.GameMgr.GetService<NotificationCountService>() is not { } badges)
            return;
        foreach (var (path, badge) in ShakingIcons)
        {
            if (Find(path) is { IsActiveInTree: true } icon && icon.Get<Animator>() is { } shake)
                shake.SetBool("Shake", badges.GetNotificationCount(badge) > 0);
        }
    }
}

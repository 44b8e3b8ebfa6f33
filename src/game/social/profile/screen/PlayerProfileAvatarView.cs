/*
 * Draws the avatar tab and handles buying and wearing an avatar. InitView comes first: it finds
 * the widgets and subscribes to the event that changes the displayed avatar, and Destroy ends that
 * subscription. SetUserProfile stores the profile, and UpdateView draws the grid, texts and
 * buttons from curProfile and curDisplayAvatar. The latter is only the avatar being looked at and
 * may differ from the worn one in curProfile.Avatar. Clicks send requests through
 * UserProfileController, whose replies edit curProfile before the next draw.
 */
using System.Globalization;
using System.Text.Json;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The profile's avatar tab: every enabled avatar in a grid, the shown one in detail on the platform, and on the own
/// profile the button that buys the shown avatar, the one that wears it, or the mark that it is worn.
/// </summary>
public sealed class PlayerProfileAvatarView
{
    public const int MIN_AVATAR_COUNT = 6;
    public static readonly Color NAME_BG_COLOR_COM = Color.FromBytes(88, 193, 55, 255);
    public static readonly Color NAME_BG_COLOR_RARE = Color.FromBytes(38, 165, 201, 255);
    public static readonly Color NAME_BG_COLOR_EPIC = Color.FromBytes(158, 59, 203, 255);
    public static readonly Color NAME_BG_COLOR_LEG = Color.FromBytes(218, 168, 67, 255);
    private const string Buttons = "right_container/Body/button_group/";

    /// <summary>
    /// Null until SetUserProfile, and UpdateView and the reply handlers do nothing while it is. It
    /// is the caller's own object, so the edits made after a purchase or a change are visible there
    /// too.
    /// </summary>
    private UserProfile? curProfile;
    private string curDisplayAvatar = "";
    private List<PlayerAvatarViewItem.ItemData> cells = [];
    // Found when the view is set up, which comes before every call that draws it.
    private KorvaDynamicScrollView avatarScrollView = null!;
    private Node btmContainer = null!;
    private Button unlockAvatarBtn = null!, selectAvatarBtn = null!;
    private Node unlockBtnPriceContainer = null!, selectedAvatarContainer = null!;
    private KorvaPoolImage unlockPriceIcon = null!, rarityImg = null!;
    private Label unlockPriceText = null!, introText = null!, txtAvatarName = null!;
    private Image name_bg = null!;

    public string CurDisplayAvatar => curDisplayAvatar;

    /// <summary>Whether the buy, wear or worn area shows, as it does on the own profile alone.</summary>
    public bool ButtonsShown => btmContainer.Active;

    private static UserModel User => App.Model<UserModel>();

    private static UserProfileController Profiles => App.Controller<UserProfileController>();

    public void InitView(Node root)
    {
        avatarScrollView = root.Require<KorvaDynamicScrollView>("left_container/avatar_scroll_view");
        btmContainer = root.Require("right_container/Body/button_group");
        unlockAvatarBtn = root.Require<Button>(Buttons + "UnlockButton");
        unlockBtnPriceContainer = root.Require(Buttons + "UnlockButton/price_container");
        unlockPriceIcon = root.Require<KorvaPoolImage>(Buttons + "UnlockButton/price_container/icon");
        unlockPriceText = root.Require<Label>(Buttons + "UnlockButton/price_container/value");
        selectAvatarBtn = root.Require<Button>(Buttons + "SelectButton");
        selectedAvatarContainer = root.Require(Buttons + "SelectedAvatar");
        introText = root.Require<Label>("right_container/Body/intro_scroll_view/Viewport/Content/Text");
        txtAvatarName = root.Require<Label>("con_top/avatar_info/avatar_name");
        rarityImg = root.Require<KorvaPoolImage>("con_top/avatar_info/rarity_img");
        name_bg = root.Require<Image>("con_top/avatar_info/name_bg");
        unlockAvatarBtn.Clicked.Add(OnUnlockClicked);
        selectAvatarBtn.Clicked.Add(OnSelectClicked);
        App.GameMgr.EventMgr.RegisterHandler(PlayerAvatarViewItem.DisplayAvatarChanged, OnDisplayAvatarChanged);
    }

    public void SetUserProfile(UserProfile userProfile)
    {
        curProfile = userProfile;
        curDisplayAvatar = userProfile.Avatar;
        // Leaves the platform, name and rarity as they are; ShowView draws those when the tab is
        // shown.
        UpdateView(false, false);
    }

    public void ShowView()
    {
        // Each time the tab is shown it starts from the worn avatar, dropping whatever was being
        // looked at before.
        if (curProfile is not null)
            curDisplayAvatar = curProfile.Avatar;
        HomeMap.Current?.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
        UpdateView(true, false);
    }

    public void Destroy()
    {
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(PlayerAvatarViewItem.DisplayAvatarChanged, OnDisplayAvatarChanged);
    }

    /// <summary>
    /// With updateAvatar false the platform, name and rarity stay untouched, and playAvatarAnim
    /// then has no effect. The grid, description and buttons are redrawn in either case.
    /// </summary>
    public void UpdateView(bool updateAvatar, bool playAvatarAnim)
    {
        if (curProfile is null)
            return;
        // An avatar id that the table does not hold draws as a nameless common avatar, with nothing to buy.
        var row = avatar.TryGetById(curDisplayAvatar);
        if (updateAvatar)
        {
            PutOnPlatform(row, playAvatarAnim);
            SetText(txtAvatarName, TableText(row?.title));
            // The rarity completes the asset name: "rare" gives "rarity_logo_rare". A missing row
            // counts as "com", which agrees with the default in RarityColor.
            rarityImg.SetAssetName("rarity_logo_" + (row?.rarity ?? "com"));
            name_bg.Color = RarityColor(row?.rarity);
        }
        // Built anew for each draw, because every cell is given the displayed id and its unlocked
        // state when it is created.
        cells = AvatarCells(curProfile, curDisplayAvatar, avatar.dic.Values);
        avatarScrollView.SetItemData(cells);
        SetText(introText, TableText(row?.long_desc));
        UpdateButtons(row);
    }

    private void PutOnPlatform(avatar? row, bool playAvatarAnim)
    {
        if (HomeMap.Current is not { } map)
            return;
        // When the avatar's model already stands on the platform, the animation can start at once.
        // Otherwise it is handed over as a callback, which asks for the current map again when it
        // runs, as the map may have changed or gone by then. An unknown or empty model name never
        // counts as a match.
        if (Standing(row) is { Length: > 0 } standing && standing == map.GetCurrentAvatarModel())
        {
            map.OpenPlatformAndUpdateModel(null, curDisplayAvatar, null);
            if (playAvatarAnim)
                map.PlayAvatarAnim(HomeMap.AvatarAnim.Select_Roles);
            return;
        }
        map.OpenPlatformAndUpdateModel(null, curDisplayAvatar, playAvatarAnim ? () => HomeMap.Current?.PlayAvatarAnim(HomeMap.AvatarAnim.Select_Roles) : null);
    }

    private static string? Standing(avatar? row)
    {
        // The prefab column holds JSON. Text that cannot be parsed gives null, just like a missing
        // row, so one bad table entry leads to the ordinary model update instead of stopping the
        // draw.
        try
        {
            return row is null ? null : GameJson.Read<AvatarPrefaParam>(row.prefab)?.standing;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static Color RarityColor(string? rarity) => rarity switch
    {
        "rare" => NAME_BG_COLOR_RARE,
        "epic" => NAME_BG_COLOR_EPIC,
        "leg" => NAME_BG_COLOR_LEG,
        _ => NAME_BG_COLOR_COM,
    };

    /// <summary>
    /// One cell for each enabled avatar, unlocked ones first and each group by display order, then cells to come until
    /// there are at least <see cref="MIN_AVATAR_COUNT"/>.
    /// </summary>
    public static List<PlayerAvatarViewItem.ItemData> AvatarCells(UserProfile profile, string displayed, IEnumerable<avatar> table)
    {
        // False sorts before true, so negating IsUnlocked puts the unlocked avatars first. With A
        // locked at order 1, B unlocked at order 5 and C unlocked at order 2, the result is C, B,
        // A, followed by three cells with an empty id to reach six.
        var cells = table.Where(static row => row.enabled)
            .Select(row => (Row: row, Cell: new PlayerAvatarViewItem.ItemData(row.id, displayed, profile, profile.UnlockAvatars.Contains(row.id))))
            .OrderBy(static pair => !pair.Cell.IsUnlocked).ThenBy(static pair => pair.Row.display_order)
            .Select(static pair => pair.Cell).ToList();
        while (cells.Count < MIN_AVATAR_COUNT)
            cells.Add(new PlayerAvatarViewItem.ItemData("", displayed, profile, false));
        return cells;
    }

    private void UpdateButtons(avatar? row)
    {
        // Account ids decide whether this is the own profile; on another player's the whole button
        // area is hidden. The null check in UpdateView must have passed before this is called.
        if (curProfile!.Aid != User.Aid)
        {
            Show(btmContainer, false);
            return;
        }
        Show(btmContainer, true);
        // All three are hidden first, so that what an earlier draw showed cannot remain beside the
        // new choice.
        Show(unlockAvatarBtn, false);
        Show(selectAvatarBtn, false);
        Show(selectedAvatarContainer, false);
        // With a and b unlocked and a worn, displaying a shows the worn mark, b the select button
        // and c the unlock button with its price.
        if (!curProfile.UnlockAvatars.Contains(curDisplayAvatar))
        {
            // An avatar without a price cannot be offered, so the case is logged and all three
            // stay hidden.
            if (Price(row) is not { } price)
            {
                Logger.LogError("Could not find unlockResource of Avatar : " + curDisplayAvatar);
                return;
            }
            Show(unlockAvatarBtn, true);
            unlockPriceIcon.SetAssetName(price.Config?.icon_small ?? "");
            SetText(unlockPriceText, price.Quantity.ToString(CultureInfo.InvariantCulture));
            // The price text has just changed and may need a different width, so the container is
            // laid out again at once.
            if (unlockBtnPriceContainer is not null)
                Layout.RebuildNow(unlockBtnPriceContainer);
        }
        else if (curDisplayAvatar == curProfile.Avatar)
            Show(selectedAvatarContainer, true);
        else
            Show(selectAvatarBtn, true);
    }

    /// <summary>
    /// Only the first entry of the unlock cost is used; a missing row or an empty list gives null.
    /// </summary>
    private static RedeemerData? Price(avatar? row) => row is null ? null : RedeemerDataHelper.ParseRedeemerDataArray(row.unlock_resources).FirstOrDefault();

    private void OnDisplayAvatarChanged(Event e)
    {
        // An event without a text body falls back to the empty id, which is also the id of the
        // filler cells.
        curDisplayAvatar = (e as GeneralEvent)?.Body<string>() ?? "";
        UpdateView(true, false);
    }

    private void OnSelectClicked() => Profiles.ChangePlayerAvatar(curDisplayAvatar, (_, res) =>
    {
        // The controller's chained handler deals with a refusal, so this one only leaves the tab
        // unchanged.
        if (res.Reply<ModifyUserAvatarRes>() is not { } reply || curProfile is null)
            return;
        curProfile.Avatar = reply.Avatar;
        curProfile.Pic = reply.Pic;
        // OnAvatarChanged in the controller has stored the same id already, so this setter
        // normally finds no difference and emits nothing.
        if (User is { } user)
            user.AvatarID = reply.Avatar;
        UpdateView(true, true);
    });

    private void OnUnlockClicked()
    {
        if (Price(avatar.TryGetById(curDisplayAvatar)) is not { } price)
            return;
        // The id is copied because the currency check may continue later, when another avatar is
        // displayed; the purchase stays with the one that was clicked.
        var shown = curDisplayAvatar;
        StoreController.CheckCurrency(price, () => Profiles.UnlockAvatar(shown, OnUnlocked), null);
    }

    private void OnUnlocked(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<UnlockAvatarRes>() is not { } reply || curProfile is null)
            return;
        // The avatar named in the reply is recorded as the worn one, so a purchase also changes
        // what the player wears.
        curProfile.Avatar = reply.Avatar;
        curProfile.Pic = reply.Pic;
        // Unlike after a plain change of avatar, the controller has not stored this id, so
        // AvatarChanged goes out from here.
        if (User is { } user)
            user.AvatarID = reply.Avatar;
        // Must come before the redraw: UpdateButtons reads UnlockAvatars and would otherwise still
        // offer the avatar for sale.
        AddUnlocked(curProfile, reply.Base?.Trades);
        UpdateView(false, false);
        // Called before the unlock frame opens, so that the next closing of the platform is
        // skipped and the avatar stays in place.
        HomeMap.Current?.SkipClosePlatformOnce();
        UnlockTankOrAvatarFrameLogic.Open(reply.Avatar);
    }

    /// <summary>Adds each avatar that the trades obtained and the profile lacks, once.</summary>
    public static void AddUnlocked(UserProfile profile, IReadOnlyList<RedeemerTradeResult>? trades)
    {
        foreach (var item in RedeemerDataHelper.MergeObtainedRedeemers(trades) ?? [])
        {
            // Trades may also contain things that are not avatars, so only ids found in the avatar
            // table count. If they yield avatar x and some currency, only x is added, and a second
            // call with the same trades adds nothing.
            if (avatar.dic.ContainsKey(item.Id) && !profile.UnlockAvatars.Contains(item.Id))
                profile.UnlockAvatars.Add(item.Id);
        }
    }
}

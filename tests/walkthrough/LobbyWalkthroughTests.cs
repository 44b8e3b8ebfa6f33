using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The lobby's screens that a player reaches from home, each kept as a picture in a wide, a square and a very wide window,
/// in both languages, so that their layout can be looked at in every shape that a player's window may take.
/// </summary>
public sealed class LobbyWalkthroughTests
{
    private const string Home = "ui_home";

    private static readonly (int Width, int Height, string Name)[] Shapes = [(1280, 720, "16x9"), (1024, 768, "4x3"), (1680, 720, "21x9")];

    private static GUIFrameMgr Frames => Screens.Frames;

    [Fact]
    public void The_offers_the_store_the_clan_founding_the_garage_and_the_boards_keep_their_layout_in_every_window_shape_and_both_languages()
    {
        using var game = new GameInWindow();
        game.ReachHome();
        EveryShape(game, "en");
        game.SwitchLanguage("zh-Hans");
        game.ReachHome();
        EveryShape(game, "zh");
    }

    private static void EveryShape(GameInWindow game, string language)
    {
        foreach (var (width, height, name) in Shapes)
        {
            game.Resize(width, height);
            var suffix = $"-{name}-{language}";
            Offers(game, suffix);
            Store(game, suffix, height);
            ClanFounding(game, suffix);
            Screen(game, "ui_home/main_btn_group/garage_btn", GarageController.GarageFrameID, "lobby-garage" + suffix);
            Screen(game, "ui_home/main_btn_group/leaderboard_btn", LeaderboardFrameLogic.ID, "lobby-leaderboard" + suffix);
            Invitation(game, suffix);
            Popup(game, "ui_top_bar/container/user_profile_container", PlayerProfileFrameLogic.RES_ID,
                "tab_panel/con/con_tab_content/info_content/left_container/player_name_card/player_portrait/portrait_mask/Button",
                PhotoUploadPopupLogic.RES_ID, "lobby-portrait" + suffix);
        }
    }

    /// <summary>The offer with a sale price, its old price struck through beside the new one inside the buy button.</summary>
    private static void Offers(GameInWindow game, string suffix)
    {
        game.Click("ui_home/left_container/NewsAndOffer/OfferBtn");
        game.Until(Screens.Ready(OfferLogic.ID), "the offers");
        game.ClickText(OfferLogic.ID + "/OfferList", App.Model<OfferModel>().offers.First(offer => offer.SetID.StartsWith("offer_gold_rush", StringComparison.Ordinal)).Title);
        game.Until(() => Scenes.Find(OfferLogic.ID + "/Body/ButtonBuy/Prices") is { IsActiveInTree: true }, "the sale price of Gold Rush");
        Keep(game, "lobby-offer-sale" + suffix);
        // The old price and the new one stand apart, both inside the button.
        const string Prices = OfferLogic.ID + "/Body/ButtonBuy/Prices/";
        var (button, old, paid) = (Place(OfferLogic.ID + "/Body/ButtonBuy"), Place(Prices + "Raw/Wrapper/Text"), Place(Prices + "Sale/Wrapper"));
        Assert.True(Inside(old, button) && Inside(Place(Prices + "Sale/Wrapper/Text"), button), $"the prices {old} and {paid} in the button {button}");
        Assert.True(old.XMax < Place(Prices + "Sale/Wrapper/Icon").X, "the old price runs into the new one");
        Back(game, OfferLogic.ID);
    }

    /// <summary>Every page of the store, whose well grows with the window no wider than a 16:9 window has it.</summary>
    private static void Store(GameInWindow game, string suffix, int height)
    {
        game.Click("ui_home/main_btn_group/store_btn");
        game.Until(Screens.Ready(StoreLogic.ID), "the store");
        var row = Scenes.Find(StoreLogic.ID + "/tab_panel/con/con_tab_button")!;
        game.Until(() => row.Children.Count(tab => tab.IsActiveInTree) > 1, "the store's tabs");
        var tabs = row.Children.Where(tab => tab.IsActiveInTree).ToList();
        for (var i = 0; i < tabs.Count; i++)
        {
            game.Click(tabs[i]);
            var tab = tabs[i];
            game.Until(() => tab.Get<Animator>()?.GetFloat("IsOn") == 1, $"the store's tab {i + 1}");
            Keep(game, $"lobby-store-tab{i + 1}" + suffix);
        }
        var well = Place(StoreLogic.ID + "/tab_panel/con/con_tab_content");
        var widest = (1920 - 2 * 40) * height / 1080f;
        Assert.True(well.Width <= widest + 0.5f, $"the store's well is {well.Width:0} pixels wide in a window {height} high, where {widest:0} hold its cards");
        Back(game, StoreLogic.ID);
    }

    /// <summary>The founding page, and what a tap on its price does while the name is still empty.</summary>
    private static void ClanFounding(GameInWindow game, string suffix)
    {
        const string Page = ClanFrameLogic.RES_ID + "/tab_panel/con/con_tab_content/create";
        game.Click("ui_home/main_btn_group/clan_btn");
        game.Until(Screens.Ready(ClanFrameLogic.RES_ID), "the clan screen");
        game.Click(ClanFrameLogic.RES_ID + "/tab_panel/con/tabs/Create");
        game.Until(Screens.Shown(Page + "/bottom_buttons/create_btn"), "the clan founding page");
        game.Click(Page + "/bottom_buttons/create_btn");
        var tooShort = NetErrorCodeUtil.GetErrorText(proto.Errcode.WERR_CLAN_NAME_MIN_LENGTH);
        game.Until(() => Screens.TextOf(Page + "/content/left/name/warning/text") == tooShort, "the name said to be too short");
        Keep(game, "lobby-clan-found-empty-name" + suffix);
        Assert.False(Frames.GetFrame(CommonDialogLogic.RES_ID) is { IsDisplayed: true }, "a question to pay for a clan without a name");
        Back(game, ClanFrameLogic.RES_ID);
    }

    /// <summary>Keeps the picture, and holds every text shown at the guide's least size or larger, in every shape of window.</summary>
    private static void Keep(GameInWindow game, string picture)
    {
        game.Keep(picture);
        var small = Scenes.GetAll<Label>().Where(label => label.Node.IsActiveInTree && label.Text.Length > 0 && label.ShownSize < 26 - 0.5f)
            .Select(label => $"{label.Node.Path} at {label.ShownSize:0.#}: \"{label.Text}\"").ToList();
        Assert.True(small.Count == 0, $"{picture} shows text below the least size:\n{string.Join("\n", small)}");
    }

    /// <summary>A screen as it first shows, once it has what it shows.</summary>
    private static void Screen(GameInWindow game, string way, string screen, string picture)
    {
        game.Click(way);
        game.Until(Screens.Ready(screen), screen);
        game.Until(() => !Loading(Frames.GetFrame(screen)!.Root!), $"{screen} loading what it shows");
        Keep(game, picture);
        Back(game, screen);
    }

    /// <summary>The invitation page of a player whom nobody has invited yet: the list of the invited is not to be opened, and looks so.</summary>
    private static void Invitation(GameInWindow game, string suffix)
    {
        game.Click("ui_top_bar/container/feature_container/invitation_btn");
        game.Until(Screens.Ready(InvitationLogic.ID), "the invitation page");
        var invited = Scenes.Find(InvitationLogic.ID + "/Body/InvitedFriendsBar/SearchButton/Off")!;
        game.Until(() => invited.IsActiveInTree, "the list of the invited in the neutral colours while nobody is on it");
        Keep(game, "lobby-invitation" + suffix);
        Back(game, InvitationLogic.ID);
    }

    /// <summary>A popup that a button of a screen opens, with the screen beneath; both are left with Escape.</summary>
    private static void Popup(GameInWindow game, string way, string screen, string button, string popup, string picture)
    {
        game.Click(way);
        game.Until(Screens.Ready(screen), screen);
        game.Click(screen + "/" + button);
        game.Until(Screens.Ready(popup), popup);
        Keep(game, picture);
        game.Key("Escape");
        game.Until(() => Frames.GetFrame(popup) is not { IsDisplayed: true }, $"{popup} closed by Escape");
        Back(game, screen);
    }

    private static bool Loading(Node node) => node.IsActiveInTree && (node.Name == "Loading" || node.Children.Any(Loading));

    private static void Back(GameInWindow game, string screen)
    {
        game.Key("Escape");
        game.Until(() => Frames.GetFrame(screen) is not { IsDisplayed: true }, $"{screen} closed by Escape");
        game.ReachHome();
    }

    /// <summary>Where the widget shows on the screen, in pixels.</summary>
    private static Rect Place(string path)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        var node = Scenes.Find(path)!;
        node.Get<UiRect>()!.GetWorldCorners(corners);
        var (min, max) = (Canvas.WorldToScreen(node, corners[0]), Canvas.WorldToScreen(node, corners[2]));
        return new Rect(Vector2.Min(min, max), Vector2.Abs(max - min));
    }

    private static bool Inside(Rect inner, Rect outer) => inner.X >= outer.X && inner.XMax <= outer.XMax && inner.Y >= outer.Y && inner.YMax <= outer.YMax;
}

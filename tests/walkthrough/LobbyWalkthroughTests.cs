using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The lobby's screens that a player reaches from home, and a battle's result over it, each page kept as a picture in a
/// wide, a square and a very wide window, in both languages, and each held to the same rules: the lobby's one scale for
/// the window's shape, text no smaller on the screen than the guide's least size at the window's height, and every
/// control on the panel it stands on.
/// </summary>
public sealed class LobbyWalkthroughTests
{
    private const string Home = "ui_home";

    /// <summary>The guide's least size of text, in the layout's units of a 16:9 window.</summary>
    private const float LeastText = 26;

    /// <summary>
    /// The kit's panel picture: its ink outline around the face and the lip below it, in layout units; a control keeps a
    /// gap, the layout's least step, clear of both, but on a row of a list, which its buttons fill.
    /// </summary>
    private const float PanelOutline = 5, PanelLip = 13, Gap = 8;

    private const string Garage = "ui_home/main_btn_group/garage_btn";

    private const string Result = BattleResultView.FRAME_ID_BATTLE_RESULT;

    /// <summary>
    /// The ways from home to the screens that have nothing to wait for but their lists, the ranked season's among them;
    /// the others have their own steps below.
    /// </summary>
    private static readonly string[] PlainWays = [.. WalkthroughTests.HomeWays.Where(way => way != Garage && !way.EndsWith("/store_btn", StringComparison.Ordinal)
        && !way.EndsWith("/OfferBtn", StringComparison.Ordinal) && !way.EndsWith("/invitation_btn", StringComparison.Ordinal)), "ui_home/right_container/RankInfo"];

    private static readonly (int Width, int Height, string Name)[] Shapes = GameInWindow.Shapes;

    /// <summary>What the pictures kept so far break of the rules, a picture to a line, told together at the end.</summary>
    private static readonly List<string> Problems = [];

    /// <summary>The width of each well of each screen in a 16:9 window, in layout units, by picture and path.</summary>
    private static readonly Dictionary<string, float> WellWidths = [];

    private static GUIFrameMgr Frames => Screens.Frames;

    /// <summary>
    /// Each language is a game of its own, the Chinese one switched to in the settings: a walk of all the screens in both
    /// took some four minutes on a quiet machine, which a loaded one stretched past the time that a test may take.
    /// </summary>
    [Theory]
    [InlineData(null, "en")]
    [InlineData("zh-Hans", "zh")]
    public void Every_screen_of_home_keeps_its_text_size_and_its_controls_on_their_panels_in_every_window_shape_in_each_language(string? switchTo, string language)
    {
        // What the other language's game found, if it ran before in this process, is not this one's to tell.
        Problems.Clear();
        WellWidths.Clear();
        using var game = new GameInWindow("--match-seconds", "20");
        game.ReachHome();
        if (switchTo is not null)
        {
            game.SwitchLanguage(switchTo);
            game.ReachHome();
        }
        EveryShape(game, language);
        BattleResult(game, language);
        Assert.True(Problems.Count == 0, string.Join("\n", Problems));
    }

    private static void EveryShape(GameInWindow game, string language)
    {
        foreach (var (width, height, name) in Shapes)
        {
            game.Resize(width, height);
            // The screens follow the window's new shape in the frames after it.
            game.Frames(3);
            var suffix = $"-{name}-{language}";
            game.ReachHome();
            Keep(game, "lobby-home" + suffix);
            NameBesideTheCounters(suffix);
            TheGarage(game, suffix);
            Offers(game, suffix);
            Store(game, suffix, height);
            ClanFounding(game, suffix);
            foreach (var way in PlainWays)
                Page(game, way, suffix);
            Invitation(game, suffix);
            Portrait(game, suffix);
        }
    }

    /// <summary>
    /// The top bar shows the player's name beside the counters only where the window is wide enough for both, whatever
    /// the shape that the window had while the top bar last showed it.
    /// </summary>
    private static void NameBesideTheCounters(string suffix)
    {
        var wide = Frames.ScreenOverlayRoot!.Node.Get<UiRect>()!.Size.X >= 1900;
        var name = Scenes.Find("ui_top_bar/container/user_profile_container/info_area", includeInactive: true)!;
        if (name.IsActiveInTree != wide)
            Problems.Add($"lobby-home{suffix}: the player's name {(wide ? "left out of" : "shown in")} a top bar {Frames.ScreenOverlayRoot!.Node.Get<UiRect>()!.Size.X:0} units wide");
    }

    /// <summary>
    /// The garage, entered and left without the screen changing its scale on the way, and with the tank on its platform
    /// in the middle of the room that the list and the panel leave.
    /// </summary>
    private static void TheGarage(GameInWindow game, string suffix)
    {
        var scale = Scale();
        var jumps = new List<string>();
        bool Steady()
        {
            if (MathF.Abs(Scale() - scale) > 0.001f)
                jumps.Add($"{Scale():0.###} where home has {scale:0.###}");
            return true;
        }
        game.Click(Garage);
        game.Until(() => Steady() && Screens.Ready(GarageController.GarageFrameID)(), "the garage");
        // The camera slides the platform into the room between the list and the panel.
        var room = GameInWindow.ScreenRect(Scenes.Find(GarageController.GarageFrameID + "/con/con_top")!);
        var wanted = room.Center.X / Screen.Width - 0.5f;
        var camera = App.GameMgr.SceneMgr.Camera.GetCameraAI<HomeCameraAI>()!;
        game.Until(() => Steady() && MathF.Abs(camera.Shift - wanted) < 0.001f, $"the platform in the middle of its room {Short(room)}");
        Keep(game, "lobby-garage" + suffix);
        StatNamesClearOfTheChart(suffix);
        game.Key("Escape");
        game.Until(() => Steady() && Frames.GetFrame(GarageController.GarageFrameID) is not { IsDisplayed: true }, "the garage closed by Escape");
        game.Until(() => Steady() && camera.Shift == 0, "the platform back in the middle of home");
        game.ReachHome();
        Assert.True(jumps.Count == 0, $"the screen's scale changed on the way into or out of the garage{suffix}: {string.Join(", ", jumps.Distinct())}");
    }

    /// <summary>The corners of the stats' pentagon in its picture, 220 pixels square, and the half width of its ink outline.</summary>
    private static readonly Vector2[] Pentagon = [new(110, 8), new(208.9f, 79.9f), new(171.1f, 196.1f), new(48.9f, 196.1f), new(11.1f, 79.9f)];

    private const float PentagonPicture = 220, PentagonOutline = 3;

    /// <summary>
    /// Each stat's name, as wide and as high as it is printed, keeps half a gap clear of the chart's outline, where a long
    /// name had run into the corner beside it.
    /// </summary>
    private static void StatNamesClearOfTheChart(string suffix)
    {
        const string Section = GarageController.GarageFrameID + "/con/con_right/con/con_tab_content/upgrade_panel/tank_property_section/";
        var chart = GameInWindow.ScreenRect(Scenes.Find(Section + "PolygonBG")!);
        var unit = chart.Width / PentagonPicture;
        var corners = Pentagon.Select(corner => new Vector2(chart.X + corner.X * unit, chart.YMax - corner.Y * unit)).ToArray();
        var scale = Scale();
        foreach (var stat in new[] { "HP", "DMG", "RATE", "RANGE", "SPEED" })
        {
            var label = Scenes.Find(Section + stat)!.Get<Label>()!;
            var box = GameInWindow.ScreenRect(label.Node);
            var (width, height) = (label.PreferredWidth * scale, label.ShownSize * scale);
            var clear = PentagonOutline * unit + Gap / 2 * scale;
            var name = new Rect(box.Center.X - width / 2 - clear, box.Center.Y - height / 2 - clear, width + 2 * clear, height + 2 * clear);
            // The outline, followed along each side, never comes within the name's clear room.
            var touches = Enumerable.Range(0, corners.Length * 32).Select(step => Vector2.Lerp(corners[step / 32], corners[(step / 32 + 1) % corners.Length], step % 32 / 32f))
                .Any(name.Contains);
            if (touches || name.Contains(chart.Center))
                Problems.Add($"lobby-garage{suffix}: the stat's name \"{label.Text}\" at {Short(name)} touches the chart at {Short(chart)}");
        }
    }

    /// <summary>
    /// A practice match, played out to its result, whose rows are held to the rules in every window shape once home has
    /// loaded behind it.
    /// </summary>
    private static void BattleResult(GameInWindow game, string language)
    {
        game.Resize(Shapes[0].Width, Shapes[0].Height);
        game.ReachHome();
        game.Click("ui_home/right_container/ModeButtons/PracticeMode");
        game.Until(Screens.Ready(MatchPracticeLogic.ID), "the practice screen");
        Keep(game, $"lobby-practice-{language}");
        game.Click(MatchPracticeLogic.ID + "/right/btnStart");
        game.Until(Screens.Ready(Result), "the result", 120);
        // The buttons show once home has loaded behind the result.
        WalkthroughTests.ButtonsFadedIn(game);
        foreach (var (width, height, name) in Shapes)
        {
            game.Resize(width, height);
            game.Frames(2);
            Keep(game, $"lobby-result-{name}-{language}");
        }
        game.Click(Result + "/bottom_buttons/continue_button");
        game.ReachHome();
    }

    /// <summary>The scale of the screens' canvas, in pixels to a layout unit.</summary>
    private static float Scale() => Frames.ScreenOverlayRoot!.Root.ScaleFactor;

    /// <summary>The scale that the lobby has in a window of this shape: the layout's height down to 4:3, and 4:3's width below.</summary>
    private static float LobbyScale() => MathF.Min(Screen.Height / 1080f, Screen.Width / 1440f);

    /// <summary>The offer with a sale price, its old price struck through beside the new one inside the buy button.</summary>
    private static void Offers(GameInWindow game, string suffix)
    {
        game.Click("ui_home/left_container/NewsAndOffer/OfferBtn");
        game.Until(Screens.Ready(OfferLogic.ID), "the offers");
        // It opens on the first offer, which is paid in money.
        game.Until(() => Scenes.Find(OfferLogic.ID + "/Body/ButtonBuy/PricesIAP") is { IsActiveInTree: true }, "the money price of the first offer");
        Keep(game, "lobby-offer-money" + suffix);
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

    /// <summary>
    /// Every page of the store, whose well grows with the window no wider than a 16:9 window has it, and no wider than
    /// its row of tabs or its widest row of cards, so that a page of two cards does not stand in a half-empty well.
    /// </summary>
    private static void Store(GameInWindow game, string suffix, int height)
    {
        const string Panel = StoreLogic.ID + "/tab_panel/con/";
        game.Click("ui_home/main_btn_group/store_btn");
        game.Until(Screens.Ready(StoreLogic.ID), "the store");
        var row = Scenes.Find(Panel + "con_tab_button")!;
        game.Until(() => row.Children.Count(tab => tab.IsActiveInTree) > 1, "the store's tabs");
        var tabs = row.Children.Where(tab => tab.IsActiveInTree).ToList();
        var cards = 0f;
        for (var i = 0; i < tabs.Count; i++)
        {
            game.Click(tabs[i]);
            var tab = tabs[i];
            game.Until(() => tab.Get<Animator>()?.GetFloat("IsOn") == 1, $"the store's tab {i + 1}");
            Keep(game, $"lobby-store-tab{i + 1}" + suffix);
            var page = Scenes.Find(Panel + "con_tab_content")!.Children.Single(page => page.IsActiveInTree);
            var list = page.Require("Viewport/ItemList");
            cards = MathF.Max(cards, GameInWindow.ScreenRect(list).Width);
            HalfEmpty($"lobby-store-tab{i + 1}" + suffix, GameInWindow.ScreenRect(page), list);
        }
        var well = Place(Panel + "con_tab_content");
        var widest = (1920 - 2 * 40) * height / 1080f;
        Assert.True(well.Width <= widest + 0.5f, $"the store's well is {well.Width:0} pixels wide in a window {height} high, where {widest:0} hold its cards");
        var named = GameInWindow.ScreenRect(tabs[^1]).XMax - GameInWindow.ScreenRect(tabs[0]).X;
        if (well.Width > MathF.Max(cards, named) + 0.5f)
            Problems.Add($"lobby-store{suffix}: the well is {well.Width:0} pixels wide round rows of cards {cards:0} and tabs {named:0} wide");
        Back(game, StoreLogic.ID);
    }

    /// <summary>
    /// A page whose row of cards leaves a tenth of its well or more empty beside them, where its cards could still widen
    /// into it: as wide as they are tall, they have taken all the width that suits them.
    /// </summary>
    private static void HalfEmpty(string picture, Rect well, Node list)
    {
        var shown = list.Children.Where(card => card.IsActiveInTree).Select(GameInWindow.ScreenRect).ToList();
        if (shown.Count == 0)
            return;
        var row = GameInWindow.ScreenRect(list);
        if (well.Width - row.Width > 0.1f * well.Width && shown.Any(card => card.Width < card.Height - 1))
            Problems.Add($"{picture}: {shown.Count} cards {Short(shown[0])} in a row {row.Width:0} pixels wide stand in a well of {well.Width:0}");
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

    /// <summary>
    /// Keeps the picture, and holds each screen that shows to the rules: every text at the guide's least size for the
    /// window's height or larger, and every control on the screen and, where it stands on a panel, within that panel's
    /// face, clear of its outline and its lip.
    /// </summary>
    private static void Keep(GameInWindow game, string picture)
    {
        game.Keep(picture);
        var problems = new List<string>();
        if (MathF.Abs(Scale() - LobbyScale()) > 0.001f)
            problems.Add($"the screens drawn at {Scale():0.###} pixels to a unit, where the lobby has {LobbyScale():0.###}");
        // The guide's size holds at a 16:9 window of this height: a window no narrower than 4:3 draws text no smaller.
        foreach (var frame in ShownFrames())
        {
            foreach (var label in frame.GetAllBelow<Label>().Where(label => label.Node.IsActiveInTree && label.Text.Length > 0 && Visible(label.Node)))
            {
                var scale = label.Canvas!.Root.ScaleFactor;
                var (shown, least) = (label.ShownSize * scale, LeastText * Screen.Height / 1080f);
                if (shown < least - 0.5f)
                    problems.Add($"{label.Node.Path} at {shown:0.#} px, under {least:0.#}: \"{label.Text}\"");
                // A text that fits itself to its room may not go below the least size either, whatever it says.
                if (label.BestFit && label.MinSize < LeastText)
                    problems.Add($"{label.Node.Path} may shrink to {label.MinSize:0.#} units: \"{label.Text}\"");
                else if (label.DoesNotFit)
                    problems.Add($"{label.Node.Path} runs past its room even at {label.ShownSize:0.#} units: \"{label.Text}\"");
            }
            OneLineFields(frame, problems);
            Covered(frame, problems);
            NoWellGrows(picture, frame, problems);
            BeneathTheTopBar(frame, problems);
            var panels = frame.GetAllBelow<Image>().Where(image => image.Node.IsActiveInTree && image.Sprite?.Name == "panel").ToList();
            foreach (var control in frame.GetAllBelow<Selectable>().Where(control => control.Node.IsActiveInTree && Visible(control.Node)))
            {
                if (Clipped(control.Node) is not { } place)
                    continue;
                var middle = place.Center;
                // A control drawn as a panel stands on the panel below it, not on its own.
                var under = panels.Where(panel => !panel.Node.IsWithin(control.Node)).Select(Face).Where(face => face.Contains(middle))
                    .OrderBy(face => face.Width * face.Height).FirstOrDefault();
                var screen = new Rect(0, 0, Screen.Width, Screen.Height);
                // A panel wider than the window takes its controls off the screen with it.
                var room = under.Width > 0 ? under.Intersect(screen) : screen;
                if (!Inside(place, room, 0.5f))
                    problems.Add($"{control.Node.Path} at {Short(place)} leaves {(under.Width > 0 ? "its panel's face" : "the screen")} {Short(room)}");
            }
        }
        if (problems.Count > 0)
            Problems.Add($"{picture}:\n  {string.Join("\n  ", problems)}");
    }

    /// <summary>
    /// A field of one line whose hint, shown while it is empty, breaks onto a second line or runs past the field's room
    /// for it; a typed text longer than the field scrolls instead.
    /// </summary>
    private static void OneLineFields(Node frame, List<string> problems)
    {
        foreach (var field in frame.GetAllBelow<InputField>().Where(field => !field.MultiLine && field.Node.IsActiveInTree && Visible(field.Node)))
        {
            if (field.Placeholder is not Label { Node.IsActiveInTree: true, Text.Length: > 0 } hint)
                continue;
            var room = hint.Node.Get<UiRect>()!.Size.X;
            // A hint that fits itself to the field is held to its least size with the other texts.
            if (hint.LineCount > 1 || (!hint.BestFit && hint.PreferredWidth > room + 0.5f))
                problems.Add($"{hint.Node.Path} takes {hint.LineCount} lines, {hint.PreferredWidth:0} units of {room:0}: \"{hint.Text}\"");
        }
    }

    /// <summary>
    /// A text that a control drawn after it, and so over it, covers for the most part: a row whose buttons slid over its other
    /// parts in a narrower window.
    /// </summary>
    private static void Covered(Node frame, List<string> problems)
    {
        var order = new Dictionary<Node, int>();
        void Walk(Node node)
        {
            order[node] = order.Count;
            foreach (var child in node.Children)
                Walk(child);
        }
        Walk(frame);
        var controls = frame.GetAllBelow<Selectable>().Where(control => control.Node.IsActiveInTree && Visible(control.Node) && Opaque(control.Node))
            .Select(control => (control.Node, Place: Clipped(control.Node))).Where(control => control.Place is not null).ToList();
        foreach (var label in frame.GetAllBelow<Label>().Where(label => label.Node.IsActiveInTree && label.Text.Length > 0 && Visible(label.Node)))
        {
            if (Clipped(label.Node) is not { } text || text.Width * text.Height <= 0)
                continue;
            foreach (var (control, place) in controls)
            {
                if (label.Node.IsWithin(control) || control.IsWithin(label.Node) || order[control] < order[label.Node])
                    continue;
                var both = text.Intersect(place!.Value);
                if (both.Width > 0 && both.Height > 0 && both.Width * both.Height > 0.5f * text.Width * text.Height)
                    problems.Add($"{label.Node.Path} \"{label.Text}\" at {Short(text)} lies under {control.Path} at {Short(place.Value)}");
            }
        }
    }

    /// <summary>The popups over home that stand beneath its top bar.</summary>
    private static readonly string[] PopupsBeneathTheTopBar = [OfferLogic.ID, QuestInfoPopupLogic.RES_ID, InvitationLogic.ID];

    /// <summary>
    /// A popup over home that stands in the part of the screen that the top bar leaves free: none of its panels and
    /// controls reaches up under the bar's lower edge.
    /// </summary>
    private static void BeneathTheTopBar(Node frame, List<string> problems)
    {
        if (!PopupsBeneathTheTopBar.Contains(frame.Name) || Frames.GetGUIFrameLayer(frame.Parent)?.Name != GUIFrameLayerType.UI_POPUP
            || Scenes.Find("ui_top_bar/container/background/Edge") is not { IsActiveInTree: true } edge || !Visible(edge))
            return;
        var bar = GameInWindow.ScreenRect(edge).Y;
        var parts = frame.GetAllBelow<Selectable>().Select(control => control.Node)
            .Concat(frame.GetAllBelow<Image>().Where(image => image.Sprite?.Name == "panel").Select(image => image.Node));
        foreach (var part in parts.Where(part => part.IsActiveInTree && Visible(part)))
        {
            var place = GameInWindow.ScreenRect(part);
            if (place.YMax > bar + 0.5f)
                problems.Add($"{part.Path} at {Short(place)} reaches up under the top bar, whose edge is {Screen.Height - bar:0} pixels down");
        }
    }

    /// <summary>
    /// A well no wider in a window wider than 16:9 than a 16:9 window has it: the extra width shows the workshop beside the
    /// screen's panels rather than a wider well around the same rows.
    /// </summary>
    private static void NoWellGrows(string picture, Node frame, List<string> problems)
    {
        var shape = (float)Screen.Width / Screen.Height - 16f / 9;
        var screen = Shapes.Aggregate(picture, (name, each) => name.Replace("-" + each.Name, ""));
        foreach (var well in frame.GetAllBelow<Image>().Where(image => image.Node.IsActiveInTree && image.Sprite?.Name == "well" && Visible(image.Node)))
        {
            var (key, width) = ($"{screen} {well.Node.Path}", GameInWindow.ScreenRect(well.Node).Width / well.Canvas!.Root.ScaleFactor);
            if (MathF.Abs(shape) < 0.01f)
                WellWidths[key] = MathF.Max(width, WellWidths.GetValueOrDefault(key));
            else if (shape > 0 && WellWidths.TryGetValue(key, out var wide) && width > wide + 1)
                problems.Add($"{well.Node.Path} is {width:0} units wide, where a 16:9 window has it {wide:0}");
        }
    }

    /// <summary>Drawn with a face that hides what lies under it, where a control's own picture or its face's is.</summary>
    private static bool Opaque(Node control) =>
        new[] { control, control.TryFind("Face") }.Any(node => node?.Get<Image>() is { Color.A: > 0.5f } image && image.Node.IsActiveInTree);

    private static string Short(Rect place) => $"({place.X:0},{place.Y:0} {place.Width:0}x{place.Height:0})";

    /// <summary>The frames that show, each the root of a screen on one of the canvases' layers.</summary>
    private static IEnumerable<Node> ShownFrames() =>
        new[] { Frames.ScreenOverlayRoot!, Frames.ScreenCamRoot! }.SelectMany(canvas => canvas.Node.Children).SelectMany(layer => layer.Children)
            .Where(frame => frame.Name != "other" && frame.IsActiveInTree && Visible(frame));

    /// <summary>Not faded out by a group above it.</summary>
    private static bool Visible(Node node)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.Get<CanvasGroup>() is { Alpha: < 0.01f })
                return false;
        }
        return true;
    }

    /// <summary>Where a control may stand on the panel, on the screen: its face less a gap along the outline and the lip.</summary>
    private static Rect Face(Image panel)
    {
        var place = GameInWindow.ScreenRect(panel.Node);
        var scale = panel.Canvas!.Root.ScaleFactor;
        var gap = panel.Node.GetAbove<Mask>() is null ? Gap : 0;
        var (side, lip) = ((PanelOutline + gap) * scale, (PanelLip + gap) * scale);
        return new Rect(place.X + side, place.Y + lip, place.Width - 2 * side, place.Height - side - lip);
    }

    /// <summary>Where the widget shows on the screen, cut to the masks above it; none when they hide it whole.</summary>
    private static Rect? Clipped(Node node)
    {
        var place = GameInWindow.ScreenRect(node);
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            if (at.Get<Mask>() is not { IsRunning: true })
                continue;
            place = place.Intersect(GameInWindow.ScreenRect(at));
            if (place.Width <= 0 || place.Height <= 0)
                return null;
        }
        return place;
    }

    /// <summary>A screen as it first shows, once it has what it shows, and each other page of it.</summary>
    private static void Page(GameInWindow game, string way, string suffix)
    {
        var screen = WalkthroughTests.OpenFromHome(game, way);
        var name = "lobby-" + screen["ui_".Length..].Replace('_', '-');
        Keep(game, name + suffix);
        WalkthroughTests.EveryOtherTab(game, screen, name, page => Keep(game, page + suffix));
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

    /// <summary>
    /// The portrait's popup over the profile, and what a pick from the album says while the album holds no photo: a toast
    /// that rises over the popup and ends below its heading. Both are left with Escape.
    /// </summary>
    private static void Portrait(GameInWindow game, string suffix)
    {
        const string Profile = PlayerProfileFrameLogic.RES_ID, Popup = PhotoUploadPopupLogic.RES_ID;
        game.Click("ui_top_bar/container/user_profile_container");
        game.Until(Screens.Ready(Profile), Profile);
        game.Click(Profile + "/tab_panel/con/con_tab_content/info_content/left_container/player_name_card/player_portrait/portrait_mask/Button");
        game.Until(Screens.Ready(Popup), Popup);
        Keep(game, "lobby-portrait" + suffix);
        game.Click(Popup + "/Body/BottomButtons/Album");
        var told = LocLangService.GetLocString("ID_PHOTO_UPLOAD_NOTHING_PICKED");
        game.Until(() => Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == told && label.Node.IsActiveInTree) == true, "the empty album's toast");
        Keep(game, "lobby-portrait-empty-album" + suffix);
        game.Key("Escape");
        game.Until(() => Frames.GetFrame(Popup) is not { IsDisplayed: true }, $"{Popup} closed by Escape");
        Back(game, Profile);
    }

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

    private static bool Inside(Rect inner, Rect outer, float slack = 0) =>
        inner.X >= outer.X - slack && inner.XMax <= outer.XMax + slack && inner.Y >= outer.Y - slack && inner.YMax <= outer.YMax + slack;
}

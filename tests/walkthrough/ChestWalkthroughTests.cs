using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// A chest bought in the store and opened in the window, its cards turned and looked at in a wide, a square and a very
/// wide window, in both languages: every blueprint card names the tank that it builds.
/// </summary>
public sealed class ChestWalkthroughTests
{
    private const string Show = ChestController.FRAME_ID;

    [Fact]
    public void A_bought_chest_turns_over_cards_whose_blueprints_name_their_tank_in_every_window_shape_and_both_languages()
    {
        var profile = Directory.CreateTempSubdirectory("tamblo-chest-");
        try
        {
            var state = Path.Combine(profile.FullName, "start.json");
            File.WriteAllText(state, """
                { "items": { "resource_diamond": 1000, "resource_gold": 100 }, "cars": [ { "id": "tank_rook" } ],
                  "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
                """);
            using var game = new GameInWindow("--start-state", state);
            game.ReachHome();
            OpenUntilABlueprintShows(game, "en");
            game.SwitchLanguage("zh-Hans");
            game.ReachHome();
            OpenUntilABlueprintShows(game, "zh");
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    // A crate's parts are drawn: about one crate in eighteen holds two chips and no blueprint. The diamonds of the start
    // buy three crates in each language.
    private static void OpenUntilABlueprintShows(GameInWindow game, string language)
    {
        var crates = 0;
        while (!OpenASupplyCrate(game, language))
            Assert.True(++crates < 3, $"three supply crates in {language} held no blueprint");
    }

    /// <summary>Buys and opens a supply crate, checks every card's tank name in each window shape, and says whether a
    /// blueprint was among the cards.</summary>
    private static bool OpenASupplyCrate(GameInWindow game, string language)
    {
        game.Click("ui_home/main_btn_group/store_btn");
        game.Until(Screens.Ready(StoreLogic.ID), "the store");
        var tabs = Scenes.Find(StoreLogic.ID + "/tab_panel/con/con_tab_button")!;
        game.Until(() => tabs.Children.Count(tab => tab.IsActiveInTree) > 1, "the store's tabs");
        var chests = tabs.Children.Where(tab => tab.IsActiveInTree).ElementAt(1);
        game.Click(chests);
        game.Until(() => chests.Get<Animator>()?.GetFloat("IsOn") == 1, "the store's chests");
        var crate = App.Model<StoreGoodsModel>().GetItem("goods_box_common")!.Title;
        game.Until(() => Price(crate) is not null, "the supply crate's price");
        game.Click(Price(crate)!);
        game.Until(Screens.Ready(ChestConfirmDialogLogic.RES_ID), "the question whether to buy the crate");
        game.Click(ChestConfirmDialogLogic.RES_ID + "/BottomButtons/Purchase");

        game.Until(() => Screens.Frames.GetFrame(Show)?.Logic is OpenChestFrameLogic { curState: OpenChestFrameLogic.FrameState.State_ShowChest }
            && Screens.Shown(Show + "/chest_area")(), "the crate landed", 30);
        game.Until(GameInWindow.NothingBlocks, "the crate taking the tap");
        game.Click(Show + "/chest_area");
        game.Until(Screens.Shown(Show + "/bottom_btns/flip_all_cards"), "the cards dealt", 30);
        game.Click(Show + "/bottom_btns/flip_all_cards");
        game.Until(Screens.Shown(Show + "/bottom_btns/back"), "every card turned", 30);

        var cards = Scenes.Find(Show + "/reward_container")!.Children.Where(card => card.IsActiveInTree).Select(card => card.Get<OpenChestRedeemerItem>()!).ToList();
        var blueprint = cards.Any(card => card.curRedeemer?.Type == RedeemerDef.Type.BluePrint);
        game.InEveryShape($"chest-cards-{language}", 10, () =>
        {
            foreach (var card in cards)
            {
                var shown = card.Node.Find("Card/Front/TankName") is { IsActiveInTree: true } label ? label.Get<Label>()!.Text : "";
                Assert.Equal(OpenChestRedeemerItem.TankNameOf(card.curRedeemer), shown);
                if (card.curRedeemer?.Type == RedeemerDef.Type.BluePrint)
                    Assert.False(string.IsNullOrEmpty(shown), $"the card of {card.curRedeemer.ID} names no tank");
            }
        });
        game.Click(Show + "/bottom_btns/back");
        game.Until(() => Screens.Frames.GetFrame(Show) is not { IsDisplayed: true }, "the show closed", 30);
        game.Until(Screens.Ready(StoreLogic.ID), "the store again");
        game.Until(GameInWindow.NothingBlocks, "the store taking keys");
        game.Key("Escape");
        game.ReachHome();
        return blueprint;
    }

    /// <summary>The buy button of the store's item under that title.</summary>
    private static Node? Price(string title)
    {
        static Node? Titled(Node node, string text) =>
            !node.IsActiveInTree ? null
            : node.Find("PriceRedeemer") is { IsActiveInTree: true } price && node.Find("Title") is { } heading && Says(heading, text) ? price
            : node.Children.Select(child => Titled(child, text)).FirstOrDefault(found => found is not null);
        static bool Says(Node node, string text) => node.Get<Label>()?.Text == text || node.Children.Any(child => Says(child, text));
        return Scenes.Find(StoreLogic.ID) is { } store ? Titled(store, title) : null;
    }
}

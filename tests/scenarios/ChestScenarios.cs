/*
 * Plays two ways to a chest show against a started server: a lucky draw on the home screen and a
 * timed chest opened from its slot. Each scenario writes a start state for the server, brings the
 * game to home and copies the reward list while the show is open. After the show it waits for the
 * gold to reach the starting amount plus the gold card. It then notes the inventory, restarts the
 * app and demands the same inventory from the fresh load.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

public sealed class ChestScenarios : Scenario
{
    /// <summary>
    /// Looked up on each use and null while the frame is missing, so the waits can poll it during
    /// start-up and again after a restart.
    /// </summary>
    private static HomeFrameLogic? Home => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(HomeFrameLogic.FrameId)?.Logic as HomeFrameLogic;

    private static OpenChestFrameLogic? ShowLogic => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(ChestController.FRAME_ID)?.Logic as OpenChestFrameLogic;

    /// <summary>
    /// Flattens the grouped inventory into one map of quantity by ID. An ID held in two groups
    /// would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, int> Holdings() =>
        App.GameMgr.GetModel<UserInventoryModel>()!.GetUserInventory().Values.SelectMany(byId => byId.Values).ToDictionary(r => r.ID, r => r.Quantity);

    [Fact]
    public void A_drawn_box_opens_in_the_show_and_every_card_lands_once_as_the_server_counted_it()
    {
        var state = Path.Combine(Profile, "start.json");
        // The scripted first draw of a player still in the first-run tutorial is the supply crate.
        File.WriteAllText(state, """
            { "items": { "resource_chip": 70, "resource_gold": 100 }, "cars": [ { "id": "tank_rook" } ],
              "tutorial": { "fte_avatar": true, "fte_battle": true } }
            """);
        StartServer("--start-state", state);
        Play();
        Until(Shown("ui_home"), 60);
        Until(() => Home?.LuckyDrawPrizeList is { Count: > 0 });

        // The tutorial points at the ranked battle at once, so only a tap on the spin just before it points draws: its
        // answer opens the show over home, which the overlay then leaves free, and it points again once home is back.
        Until(Pointing("home_rank_battle_btn"), 30);
        Home!.OnRedeemBtnClicked();
        Until(() => Home is { LuckyDrawAnimStarted: true });
        Until(Shown(ChestController.FRAME_ID), 30);
        // Copied while the show is open, because the amounts are needed after PlayChestShow has
        // run it to its end.
        var rewards = ShowLogic!.RewardList.ToList();
        Assert.InRange(rewards.Count, 3, OpenChestFrameLogic.MAX_REWARD_ITEM_NUM);
        Assert.Contains(rewards, r => r.ID == RedeemerDef.ID.Gold);
        PlayChestShow();
        Until(Pointing("home_rank_battle_btn"), 30);

        var gold = rewards.Single(r => r.ID == RedeemerDef.ID.Gold).Quantity;
        // With a gold card of 40 this waits for 140. The extra frames that follow give a late
        // second landing time to enter the snapshot, where the comparison after the restart would
        // expose it.
        Until(() => UserInventoryHelper.GetRedeemerInventory(RedeemerDef.ID.Gold)?.Quantity == 100 + gold, 10);
        Step(frames: 20);
        var held = Holdings();

        App.Instance!.Restart();
        Until(() => Home is { IsAllDataReady: true } && Shown("ui_home")(), 60);
        // Zero quantities are dropped on both sides, so an item used up before the restart equals
        // one that the fresh load leaves out. Sorting by key makes the order of the dictionaries
        // irrelevant.
        Assert.Equal(held.Where(p => p.Value != 0).OrderBy(p => p.Key), Holdings().Where(p => p.Value != 0).OrderBy(p => p.Key));
    }

    [Fact]
    public void A_timed_chest_unlocks_and_opens_through_its_popup_and_the_show_lands_its_rewards_as_the_server_counted_them()
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "items": { "resource_diamond": 500, "resource_gold": 100 }, "cars": [ { "id": "tank_rook" } ], "chests": [ "box_common", "box_common" ],
              "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
            """);
        StartServer("--start-state", state);
        Play();
        Until(() => Home is { IsAllDataReady: true } && Shown("ui_home")(), 60);

        // No screen places the slots, so the scenario lays them out over home as one would.
        var canvas = new Tamblo.Engine.Node("chest_slots_canvas");
        // Just over home, where a screen of home's layer would show them.
        canvas.Add<Tamblo.Engine.Canvas>().SortingOrder = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL)!.Order * 2 + 1;
        canvas.Add<Tamblo.Engine.CanvasScaler>();
        var row = Tamblo.Engine.PackedContent.Load<Tamblo.Engine.Template>("chest_slots")!.Instantiate(canvas);
        // Each ChestItem gets its index together with the node of the same number, so Slot0 in the
        // layout stands for chest slot 0.
        var slots = Enumerable.Range(0, ChestModel.MAX_CHEST_SLOT_COUNT).Select(i => new ChestItem(row.Require("Slot" + i), i)).ToList();
        slots.ForEach(slot => slot.OnHomeTransitionInEnd());
        App.GameMgr.GetController<ChestController>()!.GetChestList(null);
        // The start state holds two chests, so the second slot showing its status is the sign that
        // the list has reached the row before slot 0 is tapped.
        Until(() => row.Find("Slot1/StatusBG")!.IsActiveInTree);

        Click(row.Require("Slot0/Icon"));
        Until(Shown(OpenChestPopupLogic.RES_ID + "/Buttons/StartOpening"));
        Click(OpenChestPopupLogic.RES_ID + "/Buttons/StartOpening");
        Until(Shown(OpenChestPopupLogic.RES_ID + "/Buttons/InstantOpen"));
        // Both the popup and the slot must have moved on to the running unlock before the instant
        // opening is pressed.
        Until(() => row.Find("Slot0/Price")!.IsActiveInTree);
        Click(OpenChestPopupLogic.RES_ID + "/Buttons/InstantOpen");

        Until(Shown(ChestController.FRAME_ID), 30);
        var rewards = ShowLogic!.RewardList.ToList();
        Assert.Contains(rewards, r => r.ID == RedeemerDef.ID.Gold);
        // The show hides home, and with it the slots.
        canvas.Active = false;
        PlayChestShow();
        canvas.Active = true;
        var gold = rewards.Single(r => r.ID == RedeemerDef.ID.Gold).Quantity;
        Until(() => UserInventoryHelper.GetRedeemerInventory(RedeemerDef.ID.Gold)?.Quantity == 100 + gold, 10);
        Step(frames: 20);
        Assert.True(row.Find("Slot0/EmptyText")!.IsActiveInTree);
        var held = Holdings();
        // The scenario made these slots itself, so it also destroys them before the app that they
        // were attached to restarts.
        slots.ForEach(slot => slot.Destroy());

        App.Instance!.Restart();
        Until(() => Home is { IsAllDataReady: true } && Shown("ui_home")(), 60);
        Assert.Equal(held.Where(p => p.Value != 0).OrderBy(p => p.Key), Holdings().Where(p => p.Value != 0).OrderBy(p => p.Key));
        Assert.True(Holdings()[RedeemerDef.ID.Diamond] < 500 + 15);
    }
}

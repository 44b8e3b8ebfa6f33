using Korva;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

public sealed class ChestScenarios : Scenario
{
    private const string Spin = "ui_home/left_container/QuestRewards/RedeemButton";

    private static HomeFrameLogic? Home => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(HomeFrameLogic.FrameId)?.Logic as HomeFrameLogic;

    private static OpenChestFrameLogic? ShowLogic => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(ChestController.FRAME_ID)?.Logic as OpenChestFrameLogic;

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

        Click(Spin);
        Until(() => Home is { LuckyDrawAnimStarted: true });
        Until(Shown(ChestController.FRAME_ID), 30);
        var rewards = ShowLogic!.RewardList.ToList();
        Assert.InRange(rewards.Count, 3, OpenChestFrameLogic.MAX_REWARD_ITEM_NUM);
        Assert.Contains(rewards, r => r.ID == RedeemerDef.ID.Gold);
        PlayChestShow();

        var gold = rewards.Single(r => r.ID == RedeemerDef.ID.Gold).Quantity;
        Until(() => UserInventoryHelper.GetRedeemerInventory(RedeemerDef.ID.Gold)?.Quantity == 100 + gold, 10);
        Step(frames: 20);
        var held = Holdings();

        App.Instance!.Restart();
        Until(() => Home is { IsAllDataReady: true } && Shown("ui_home")(), 60);
        Assert.Equal(held.Where(p => p.Value != 0).OrderBy(p => p.Key), Holdings().Where(p => p.Value != 0).OrderBy(p => p.Key));
    }
}

/*
 * Plays one lucky-draw spin from home, then restarts the game to see that the price paid and the
 * prize won were kept. The scenario seeds an account, notes what it holds, spins, waits for the
 * animation to begin and end, and then follows the way the prize is handed over: straight to the
 * inventory, through a dialog or as a chest. The helpers look up the running game's frames and
 * inventory at the time of the call, so they serve after the restart too.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

public sealed class LuckyDrawScenarios : Scenario
{
    private const string Spin = "ui_home/left_container/QuestRewards/RedeemButton";
    private static readonly string[] Prizes = [RedeemerDef.ID.Gold, RedeemerDef.ID.Diamond, RedeemerDef.ID.XP, "box_common"];

    private static HomeFrameLogic? Home => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(HomeFrameLogic.FrameId)?.Logic as HomeFrameLogic;

    private static bool DialogReady() =>
        App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(CommonDialogLogic.RES_ID) is { State: GUIFrame.FrameState.Ready };

    /// <summary>
    /// An item without an inventory entry counts as 0, so winning the first of its kind still shows
    /// as a change.
    /// </summary>
    private static int Held(string id) => UserInventoryHelper.GetRedeemerInventory(id)?.Quantity ?? 0;

    [Fact]
    public void A_spin_stops_on_the_drawn_prize_and_the_prize_and_the_price_outlive_a_restart()
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "items": { "resource_chip": 70, "resource_gold": 100 }, "cars": [ { "id": "tank_rook" } ],
              "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
            """);
        StartServer("--start-state", state);
        Play();
        Until(Shown("ui_home"), 60);
        Until(() => Home?.LuckyDrawPrizeList is { Count: 4 });
        var before = Prizes.ToDictionary(id => id, Held);

        Click(Spin);
        // The flag is false before the spin as well as after it, so waiting for the stop alone
        // could pass at once.
        Until(() => Home is { LuckyDrawAnimStarted: true });
        Until(() => Home is { LuckyDrawAnimStarted: false }, 30);
        // A spin costs 30 chips, 70 - 30 = 40, and the prize has arrived only when some holding
        // differs from the snapshot too.
        bool Arrived() => Held(RedeemerDef.ID.Chip) == 40 && Prizes.Any(id => Held(id) != before[id]);
        // Gold and diamonds fly to the top bar; a box opens in the chest show; any other prize is shown in a dialog
        // first and counts once it is taken.
        Until(() => Arrived() || DialogReady() || Shown(ChestController.FRAME_ID)(), 10);
        if (Shown(ChestController.FRAME_ID)())
        {
            PlayChestShow();
            // A chest is judged by the gold it adds, as its contents are not the quantity named in
            // the prize list.
            Until(() => Held(RedeemerDef.ID.Gold) > before[RedeemerDef.ID.Gold], 10);
            App.Instance!.Restart();
            Until(() => Home is { IsAllDataReady: true } && Shown("ui_home")(), 60);
            Assert.Equal(40, Held(RedeemerDef.ID.Chip));
            return;
        }
        if (!Arrived())
            Click("ui_common_dialog/BottomButtons/Confirm");
        Until(Arrived, 10);
        // Single also fails the scenario if more than one prize was given.
        var won = Prizes.Single(id => Held(id) != before[id]);
        var amount = Held(won) - before[won];
        Assert.Equal(Home!.LuckyDrawPrizeList!.Single(prize => prize.ID == won).Quantity, amount);

        App.Instance!.Restart();
        Until(() => Home is { IsAllDataReady: true } && Shown("ui_home")(), 60);

        Assert.Equal(40, Held(RedeemerDef.ID.Chip));
        Assert.Equal(before[won] + amount, Held(won));
        Assert.Equal(1, App.GameMgr.GetModel<QuestModel>()!.DailyDrawCnt);
    }
}

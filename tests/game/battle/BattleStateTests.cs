/*
 * Takes the battle state through entering, loading and leaving, and records the loading shares it
 * reports as events. EnterBattle only asks for the battle: the state becomes active some frames
 * later, once its loading view is ready, and then moves through its sub-states frame by frame.
 * Enter does that waiting for the tests, and Elsewhere is the state they leave to.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class BattleStateTests : ShippedScreensTest
{
    private readonly BattleModel model = new();
    private readonly List<float> reported = [];

    public BattleStateTests()
    {
        ShippedTables.Read();
        App.GameMgr.AddModel(model);
        model.InitMatchInfo(new proto.MatchInfo { MatchType = proto.MatchTypeDef.Rank });
        App.GameMgr.AddState(new BattleState());
        App.GameMgr.AddState(new Elsewhere());
        // Registered before any battle is entered, so that the very first report, the zero, is
        // caught.
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.MATCH_LOADING_PERCENT, e => reported.Add(((GeneralEvent)e).Body<float>()));
    }

    [Fact]
    public void A_battle_enters_once_its_loading_screens_have_loaded_and_a_second_entry_is_refused()
    {
        BattleState.EnterBattle();
        Until(() => App.GameMgr.GetActiveState() is BattleState);
        Assert.True(App.GameMgr.GetView<BattleLoadingView>()!.IsReady);

        BattleState.EnterBattle();
        Assert.Contains(TakeErrors(), error => error.Contains("battle state is already activated"));
    }

    [Fact]
    public void The_first_battle_reports_from_zero_and_a_later_one_from_its_first_share_above_zero()
    {
        var state = Enter();
        Assert.Equal(BattleState.SubState.WaitAFXReady, state.CurSubState);
        // The zero is reported by the first battle alone. The same state entered again goes
        // straight to the object pool's share, as the check after the second entry shows.
        Assert.Equal([0f, MatchLoadingWeight.OBJ_POOL], reported);

        App.GameMgr.SetActiveState<Elsewhere>();
        Assert.Equal(BattleState.SubState.None, state.CurSubState);
        // Leaving takes the loading view and its model out of the game, so that the next entry can
        // add them afresh.
        Assert.Null(App.GameMgr.GetView<BattleLoadingView>());
        Assert.Null(App.GameMgr.GetModel<BattleLoadingModel>());

        reported.Clear();
        Enter();
        Assert.Equal([MatchLoadingWeight.OBJ_POOL], reported);
    }

    [Fact]
    public void The_loading_share_never_falls_and_nothing_is_reported_before_the_first_step()
    {
        var state = new BattleState();
        Assert.Equal(0, state.GetCurrentLoadingPercent());
        var entered = Enter();
        // The share has not grown since the last report, so another check adds nothing to the
        // list.
        entered.CheckLoadingPercent();
        Assert.Equal([0f, MatchLoadingWeight.OBJ_POOL], reported);
    }

    [Fact]
    public void A_pool_that_cannot_load_offers_a_restart_once_rather_than_loading_for_good()
    {
        // The boss leads to an asset that cannot load: tank lost_boss names the skin lost_skin,
        // whose appearance is lost_boss.prefab. The pool for this battle therefore never becomes
        // ready.
        tank_skin.dic["lost_skin"] = new tank_skin { id = "lost_skin", appearance = "lost_boss.prefab" };
        tank.dic["lost_boss"] = new tank { id = "lost_boss", default_skin = "lost_skin" };
        try
        {
            App.GameMgr.AddController(new BattleProcessController());
            model.MapData = new BattleMapData { mapId = "survival_outpost", boss = [new BossData { TankId = "lost_boss", TankLevel = [1] }] };
            model.GameMode = GameModeDef.SURVIVE;
            var state = Enter();
            Until(() => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(CommonDialogLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
            Assert.Equal(BattleState.SubState.WaitObjPoolMgrReady, state.CurSubState);

            // The state is still waiting for the pool, so a dialog offered on each frame would
            // open again during these five.
            App.GameMgr.GUIMgr.GUIFrameMgr.Close(CommonDialogLogic.RES_ID);
            Step(frames: 5);
            Assert.NotEqual(GUIFrame.FrameState.Ready, App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(CommonDialogLogic.RES_ID)?.State);
            TakeErrors();
        }
        finally
        {
            // The tables are static and outlive the test, so the made-up rows are taken out even
            // when a check fails.
            tank_skin.dic.Remove("lost_skin");
            tank.dic.Remove("lost_boss");
        }
    }

    /// <summary>
    /// Waits for the switch, then runs four more frames, in which the state gets past the object
    /// pool when that can load.
    /// </summary>
    private BattleState Enter()
    {
        BattleState.EnterBattle();
        Until(() => App.GameMgr.GetActiveState() is BattleState);
        Step(frames: 4);
        return (BattleState)App.GameMgr.GetActiveState();
    }

    private sealed class Elsewhere : State
    {
        public override string ID => nameof(Elsewhere);
    }
}

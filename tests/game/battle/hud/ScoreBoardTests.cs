/*
 * Opens a real score board for a chosen game mode and checks the text, animation and events that
 * the match state produces. Open sets the mode, builds the map data and view from it and waits for
 * the board; LeaveSeconds then places the match clock, and Step lets the board react. Calls of the
 * last seconds are collected in numbers by a handler registered in the constructor, before a board
 * exists to emit them.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The score boards over their packed screens: the camps' numbers and the match timer.</summary>
public sealed class ScoreBoardTests : HudTest
{
    private readonly List<BattleTimeOutBlinkEvent> numbers = [];
    private BattleView? view;

    public ScoreBoardTests()
    {
        App.GameMgr.SceneMgr.Stage = Stage;
        App.GameMgr.EventMgr.RegisterHandler(BattleTimeOutBlinkEvent.NAME, e => numbers.Add((BattleTimeOutBlinkEvent)e));
    }

    public override void Dispose()
    {
        // A test that failed before Open built its view has none to remove. The view goes before
        // the stage it was built over is cleared.
        if (view is not null)
            App.GameMgr.RemoveView(view);
        App.GameMgr.SceneMgr.Stage = null;
        base.Dispose();
    }

    // The match and the view of a mode, with its board open as in regular play.
    private GUIFrame Open(string mode)
    {
        // The order matters: the mode must be in the table before the map data is read, and the
        // view must be ready before the event asks it to open its frames. The board then loads
        // over further frames, so it is waited for as well.
        map_list.dic[Arena].game_mode = mode;
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        view = new BattleView(Stage);
        App.GameMgr.AddView(view);
        Until(() => view.IsReady);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.OPEN_BATTLE_GUI_FRAMES));
        var board = App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(BattleView.ScoreBoardOf(mode)!)!;
        Until(() => board.State == GUIFrame.FrameState.Ready);
        return board;
    }

    /// <summary>
    /// The match length is not known here, so it is measured first: with no time elapsed reported,
    /// the time shown plus the current match time is the total. Were that 180, leaving 65.2 would
    /// mean reporting 114.8 elapsed.
    /// </summary>
    private void LeaveSeconds(float left)
    {
        Stage.OnMatchInfoFetchedEvent(new proto.SCBattleFetchMatchInfo());
        var total = Stage.ShowTime + Stage.CurMatchTime;
        Stage.OnMatchInfoFetchedEvent(new proto.SCBattleFetchMatchInfo { MatchElapsedTime = total - left });
    }

    private static string Text(GUIFrame board, string path) => board.Root!.Get<Label>(path)!.Text;

    /// <summary>
    /// Whole seconds decide each case, with the fraction dropped: 21.5 counts as 21 and does not
    /// blink, while 20.5 counts as 20 and does. From 10 down a number is called too, its colour set
    /// by the digit. Zero stops the blinking but is still called.
    /// </summary>
    [Theory]
    [InlineData(65.2f, "01:05", false, null, null)]
    [InlineData(21.5f, "00:21", false, null, null)]
    [InlineData(20.5f, "00:20", true, null, null)]
    [InlineData(10.5f, "00:10", true, "10", ScoreBoardTimeItem.COLOR_0981)]
    [InlineData(6.5f, "00:06", true, "6", ScoreBoardTimeItem.COLOR_654)]
    [InlineData(3.9f, "00:03", true, "3", ScoreBoardTimeItem.COLOR_321)]
    [InlineData(0f, "00:00", false, "0", ScoreBoardTimeItem.COLOR_321)]
    public void The_timer_shows_the_time_left_blinks_in_the_last_twenty_seconds_and_calls_the_last_ten(
        float left, string shown, bool blinks, string? number, string? color)
    {
        var board = Open(GameModeDef.FLAG);
        LeaveSeconds(left);
        // The step is kept to 0.01 s so that no row with time left slips into the next whole
        // second: 65.2 becomes 65.19 and still shows 01:05.
        Step(1, 0.01f);

        Assert.Equal(shown, Text(board, "con/main_board/time_board/txt"));
        Assert.Equal(blinks, board.Root!.Get<Animator>("con/main_board/time_board")!.IsIn("blink"));
        // When no number has been called the list is empty, and the null from LastOrDefault
        // matches the null in the row.
        Assert.Equal(number, numbers.LastOrDefault()?.Text);
        Assert.Equal(color, numbers.LastOrDefault()?.ColorStr);
    }

    [Fact]
    public void The_last_seconds_are_called_once_a_second_whatever_the_frame_rate()
    {
        Open(GameModeDef.SURVIVE);
        LeaveSeconds(9.9f);
        // 45 frames of 1/30 s take 1.5 s off 9.9 and leave 8.4, so just the seconds 9 and 8 are
        // seen. A call on each frame would give 45 entries.
        Step(45, 1 / 30f);

        Assert.Equal(["9", "8"], numbers.Select(each => each.Text));
    }

    [Fact]
    public void The_local_camp_s_score_is_on_the_left_in_two_digits_and_follows_its_events()
    {
        var board = Open(GameModeDef.FLAG);
        Model.UpdateFlagScore(3, 12);
        App.GameMgr.EventMgr.EmitEvent(new CampFlagUpdateEvent());

        var local = Model.LocalTankData!.camp;
        // The scores go in by camp number, 3 for camp 1 and 12 for camp 2, while the board shows
        // them by side. The expected text therefore depends on the local tank's camp.
        Assert.Equal(local == 2 ? "12" : "03", Text(board, "con/camp_alliance_board/txt_score"));
        Assert.Equal(local == 2 ? "03" : "12", Text(board, "con/camp_enemy_board/txt_score"));
    }

    [Theory]
    [InlineData(7, "007")]
    [InlineData(45, "045")]
    [InlineData(130, "130")]
    public void Turf_scores_show_three_digits(int score, string shown)
    {
        var board = Open(GameModeDef.TURF);
        // The test emits no event and steps no frame after this call, so setting the score must by
        // itself bring the label up to date.
        Model.SetTurfScoreByCamp(Model.LocalTankData!.camp, score);

        Assert.Equal(shown, Text(board, "con/camp_alliance_board/txt_score"));
    }

    [Fact]
    public void A_base_bar_drops_at_once_for_its_own_camp_s_base_and_its_back_follows_while_towers_leave_it_alone()
    {
        var local = Model.LocalTankData!.camp;
        map_element.dic["test_base"] = new map_element { id = "test_base", type = MapElementTypeDef.BASE };
        map_element.dic["test_tower"] = new map_element { id = "test_tower", type = MapElementTypeDef.TOWER };
        try
        {
            Open(GameModeDef.BASE);
            // Open rebuilds the map data, so these elements are added after it. An event carries
            // just an actor id; the element with that id leads through its TileConfId to the type,
            // which tells base 900 from tower 901.
            Model.MapData!.mapElementDatas.Add(new BattleMapElementData { ActorId = 900, TileInfo = new MapTile { TileConfId = "test_base" } });
            Model.MapData.mapElementDatas.Add(new BattleMapElementData { ActorId = 901, TileInfo = new MapTile { TileConfId = "test_tower" } });
            var board = view!.BaseScoreBoardLogic!;
            Assert.Equal((1f, 1f), (board.EnemyBar!.FrontRatio, board.EnemyBar.BackRatio));

            // Camps are 1 and 2, so 3 - local is the other one. The tower's 0.2 comes first and
            // must leave no mark: the front goes straight from 1 to 0.6 on the base's event, and
            // the back stays at 1 until frames run.
            App.GameMgr.EventMgr.EmitEvent(new BaseHPChangeEvent(3 - local, 901, 0.2f, 200));
            App.GameMgr.EventMgr.EmitEvent(new BaseHPChangeEvent(3 - local, 900, 0.6f, 600));
            Assert.Equal((0.6f, 1f), (board.EnemyBar.FrontRatio, board.EnemyBar.BackRatio));
            Assert.Equal(1f, board.LocalBar!.FrontRatio);

            // The bar runs on its own jobs; the stage would go on to load the match's tanks.
            App.GameMgr.SceneMgr.Stage = null;
            // One second in ten steps is enough for the back to come down from 1 to 0.6, where it
            // must stop level with the front.
            Step(10, 0.1f);
            Assert.Equal((0.6f, 0.6f), (board.EnemyBar.FrontRatio, board.EnemyBar.BackRatio));
        }
        finally
        {
            map_element.dic.Remove("test_base");
            map_element.dic.Remove("test_tower");
        }
    }
}

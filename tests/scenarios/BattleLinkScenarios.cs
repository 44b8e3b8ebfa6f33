using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>A match that loses its link to the stage server, or its client, and goes on.</summary>
public sealed class BattleLinkScenarios : Scenario
{
    private const string Result = BattleResultView.FRAME_ID_BATTLE_RESULT;

    private const string Dialog = "ui_common_dialog";

    // The lost link, each attempt that finds nothing at the stage's addresses, and the keep-alive that gives up on it.
    private static readonly string[] LinkFailures = ["stage service socket error", "connect to stage server failed", "sock conn err", "rudp conn exception", "net error:"];

    private static BattleProcessController Process => App.Controller<BattleProcessController>();

    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    private static bool Playing() => App.Instance is not null && App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal }
        && Stage is { IsPlaying: true } && App.GameMgr.GetController<BattleNetworkController>() is { BattleMsgEnable: true };

    /// <summary>Runs frames of a sixtieth of a second in real time until the condition holds.</summary>
    private void AtScreenRate(Func<bool> condition, double timeoutSeconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < timeoutSeconds, "Timed out. The log ends:\n" + string.Join("\n", Log.TakeLast(20)));
            RealTime.NextFrame(16);
            Step(1, 1 / 60f);
        }
    }

    /// <summary>From home into a practice match against computer players, on until it is played.</summary>
    private void PlayPractice()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/right/btnStart");
        Until(Playing, 90);
    }

    /// <summary>From home into the search for a ranked match, which computer players fill, ready with the chosen tank.</summary>
    private void StartRanked()
    {
        Click("ui_home/right_container/ModeButtons/RankBattleMode");
        Until(Ready(MatchTeamLogic.ID));
        Click("ui_match_team/right/btnStartMatch");
        Until(Ready(MatchSelectTankLogic.ID), 20);
        Click("ui_match_select_tank/right/btnReady");
    }

    /// <summary>From home into a ranked match, on until it is played.</summary>
    private void PlayRanked()
    {
        StartRanked();
        Until(Playing, 120);
    }

    /// <summary>Home against a server whose matches last that many seconds of play; gives the player's id.</summary>
    private string HomeWithShortMatches(int seconds)
    {
        StartServer("--match-seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Play();
        Until(Ready("ui_home"), 60);
        return App.Model<UserModel>().Uid!;
    }

    /// <summary>The matches of a type, ranked unless said, that the server has counted in the player's record.</summary>
    private long MatchesCounted(string uid, string type = proto.MatchTypeDef.Rank) =>
        Server.Scalar("SELECT COALESCE(SUM(matches), 0) FROM battle_stats WHERE uid = $0 AND type = $1", uid, type);

    private long GoldOnServer(string uid) => Server.Scalar("SELECT quantity FROM items WHERE uid = $0 AND item = $1", uid, RedeemerDef.ID.Gold);

    [Fact]
    public void A_ranked_match_that_ends_while_its_link_is_cut_counts_for_the_player_who_restarts_and_finds_it_paid_at_home()
    {
        string uid = HomeWithShortMatches(20);
        var (record, gold) = (MatchesCounted(uid), App.Model<UserEconomyModel>().Gold);
        PlayRanked();

        // The link breaks for good: the one up goes, and nothing answers at the stage's addresses any more.
        var stage = App.GameMgr.GetService<StageService>()!;
        stage.PreferredServerUrl = stage.SecondaryServerUrl = "127.0.0.1:1";
        stage.Router.Owner!.Close();
        Until(Ready(Dialog), 60);
        Assert.Equal(LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_TITLE"), TextOf(Dialog + "/Title/Text"));

        // The match runs to its end without the player, and counts for them then, before they come back.
        Until(() => MatchesCounted(uid) == record + 1, 90);
        Click(Dialog + "/BottomButtons/Confirm");
        Until(HandedOver("home"), 90);
        Until(Ready("ui_home"), 60);
        var economy = App.Model<UserEconomyModel>();
        Assert.True(economy.Gold >= gold + 40, $"the match paid at least a loss's gold: {gold} before, {economy.Gold} after");
        Assert.Equal(GoldOnServer(uid), economy.Gold);
        Expect(LinkFailures);
    }

    [Fact]
    public void A_ranked_match_that_ends_while_its_link_is_silent_is_found_over_when_the_link_breaks_and_goes_to_its_result()
    {
        string uid = HomeWithShortMatches(15);
        var record = MatchesCounted(uid);
        PlayRanked();

        // Nothing comes in from the match's last moment on, so its end and its resolution go unheard.
        var router = App.GameMgr.GetService<StageService>()!.Router;
        Until(() => Stage!.ShowTime <= 1.5f, 60);
        var heard = router.RecvTransformer!;
        router.RecvTransformer = new Unheard(heard);
        Until(() => MatchesCounted(uid) == record + 1, 30);

        // The link then breaks: the status says the match is over, and its result is fetched and shown.
        router.Owner!.Close();
        router.RecvTransformer = heard;
        Until(() => App.GameMgr.GetActiveState() is BattleResultState, 60);
        Assert.True(Process.MatchRecoverStat, "the result came by the recovery");
        var paid = (App.Model<BattleModel>().MatchRewards?.TradeResults ?? []).SelectMany(trade => trade.RedeemResult)
            .Where(item => item.Id == RedeemerDef.ID.Gold).Sum(item => item.Quantity);
        Assert.True(paid >= 40, $"the result shows the gold that the match paid, not {paid}");
        Expect(LinkFailures);
    }

    // Without its over message the match has no banner; without both, the battle's own clock tells its end.
    [Theory]
    [InlineData(proto.Opcode.SC_BATTLE_MATCH_RESOLVED)]
    [InlineData(proto.Opcode.SC_BATTLE_MATCH_OVER)]
    [InlineData(proto.Opcode.SC_BATTLE_MATCH_OVER, proto.Opcode.SC_BATTLE_MATCH_RESOLVED)]
    public void A_match_whose_end_messages_are_lost_on_the_way_reaches_its_result_soon_after_the_server_has_settled_it(params int[] lost)
    {
        string uid = HomeWithShortMatches(10);
        var record = MatchesCounted(uid, proto.MatchTypeDef.Practice);
        var stage = App.GameMgr.GetService<StageService>()!;
        var link = new LostMessages(stage.Router.RecvTransformer!, lost);
        stage.Router.RecvTransformer = link;
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/right/btnStart");
        Until(Playing, 90);

        // The server settles the match and says so, and that word never arrives.
        Until(() => MatchesCounted(uid, proto.MatchTypeDef.Practice) == record + 1, 60);
        Until(() => App.GameMgr.GetActiveState() is BattleResultState, 20);
        Assert.Equal(lost.Length, link.Lost);
        Assert.False(stage.Ready, "the link to the ended match is let go");
    }

    [Theory]
    [InlineData(StreamOp.Login)]
    [InlineData(proto.Opcode.SC_BATTLE_MATCH_LOGIN)]
    [InlineData(proto.Opcode.SC_BATTLE_MATCH_START)]
    [InlineData(proto.Opcode.SC_BATTLE_MATCH_START_COUNTDOWN)]
    public void A_match_whose_login_start_or_countdown_is_lost_on_the_way_is_played_from_where_the_server_has_it(int lost)
    {
        HomeWithShortMatches(30);
        var link = new LostMessages(App.GameMgr.GetService<StageService>()!.Router.RecvTransformer!, lost);
        App.GameMgr.GetService<StageService>()!.Router.RecvTransformer = link;
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/right/btnStart");

        // Play joins the match within moments of its own start, rather than never.
        Until(Playing, 90);
        Assert.Equal(1, link.Lost);
        Assert.True(Stage!.ShowTime > 20, $"play began with {Stage.ShowTime} s of the match's 35 left");
    }

    [Fact]
    public void A_match_state_lost_on_its_way_to_a_reconnected_link_is_asked_for_again_and_the_match_goes_on()
    {
        PlayPractice();
        var stage = App.GameMgr.GetService<StageService>()!;
        var link = new LostMessages(stage.Router.RecvTransformer!, proto.Opcode.SC_BATTLE_FETCH_MATCH_INFO);
        stage.Router.RecvTransformer = link;

        stage.Router.Owner!.Close();
        Until(() => Process.Recover, 10);
        Until(() => link.Lost == 1 && !Process.Recover && Playing(), 40);
        Expect("stage service socket error");
    }

    /// <summary>A link on which every message is lost on the way in.</summary>
    private sealed class Unheard(StreamMsgTransformer inner) : StreamMsgTransformer
    {
        public override StreamMsg? Transform(byte[]? bytes) => null;

        public override byte[]? InvertTransform(StreamMsg? msg) => inner.InvertTransform(msg);

        public override bool IsPing(StreamMsg? msg) => inner.IsPing(msg);

        public override bool IsPong(StreamMsg? msg) => inner.IsPong(msg);

        public override StreamMsg PingMsg(byte[]? payload) => inner.PingMsg(payload);

        public override StreamMsg PongMsg(StreamMsg ping) => inner.PongMsg(ping);
    }

    [Fact]
    public void A_cut_link_shows_the_reconnect_panel_and_the_match_goes_on()
    {
        PlayPractice();
        var match = App.Model<BattleModel>().MatchInfo!.MatchId;
        float before = Stage!.CurMatchTime;

        // The link breaks as a lost network breaks it: the connection goes without the client asking for it.
        App.GameMgr.GetService<StageService>()!.Router.Owner!.Close();

        // Frames as a screen shows them, so that the panel's check runs as often as it does in play.
        var panel = Shown(BattleStageReconnController.RES_ID);
        bool covered = false;
        AtScreenRate(() => (covered |= panel()) && !Process.Recover && Playing(), 30);
        Assert.True(covered, "the reconnect panel covered the battle");
        Until(() => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(BattleStageReconnController.RES_ID) is not { IsDisplayed: true }, 10);
        Assert.Equal(match, App.Model<BattleModel>().MatchInfo!.MatchId);
        Assert.True(Stage!.CurMatchTime > before, $"the match went on from {before} to {Stage.CurMatchTime}");
        Expect("stage service socket error");
    }

    [Fact]
    public void Where_udp_is_blocked_two_matches_are_played_over_tcp_and_no_reconnect_panel_holds_either_up()
    {
        StartServer("--match-seconds", "10");
        Play();
        Until(Ready("ui_home"), 60);
        using var blocked = BlockUdp(out var blockedAddress);
        var panel = Shown(BattleStageReconnController.RES_ID);
        var covered = false;

        for (var match = 0; match < 2; match++)
        {
            StartRanked();
            Until(() =>
            {
                covered |= panel();
                return App.GameMgr.GetActiveState() is BattleResultState;
            }, 180);
            Until(Ready(Result), 30);
            ContinueWhenShown();
            Until(() => ((BattleResultFrameLogic)App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(Result)!.Logic!).curState == BattleResultFrameLogic.ResultFrameState.RewardState, 30);
            Until(Shown(Result + "/rewards_state/reward_quest"), 60);
            ContinueWhenShown();
            Until(() => App.GameMgr.GetActiveState() is HomeState, 60);
            Until(Ready("ui_home"), 60);
        }

        Assert.False(covered, "a reconnect panel held a match up");
        var links = Log.Where(line => line.Contains("conn stage use server:", StringComparison.Ordinal)).Select(line => line.Split("server:")[1].Split(',')[0]).ToList();
        Assert.Equal(blockedAddress, links[0]);
        Assert.Equal(3, links.Count);
        Assert.DoesNotContain(blockedAddress, links.Skip(1));
        Expect("stage service socket error: -127", "net error: rudp://" + blockedAddress, "keepalive timeout");
    }

    /// <summary>
    /// Points the matches' UDP links, and the region probe's that the login starts after it, at a port that takes every
    /// datagram and answers none, as a network that drops UDP does; gives the port's address.
    /// </summary>
    private static System.Net.Sockets.UdpClient BlockUdp(out string address)
    {
        var blocked = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        address = "127.0.0.1:" + ((System.Net.IPEndPoint)blocked.Client.LocalEndPoint!).Port;
        App.GameMgr.GetState<LoginState>()!.Server.stageRudpUrl = address;
        return blocked;
    }

    [Fact]
    public void Where_udp_is_dropped_from_the_start_the_first_match_links_over_tcp_without_waiting_for_udp()
    {
        StartServer();
        Play();
        Until(() => App.GameMgrOrNull?.GetState<LoginState>() is { Server: not null });
        using var blocked = BlockUdp(out var blockedAddress);
        Until(Ready("ui_home"), 60);
        // The region probe has judged that nothing answers over UDP before the match starts, however late its first ping
        // went out on a loaded machine.
        Until(() => Logged("no region answered over reliable udp"), 30);

        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/right/btnStart");
        Until(Playing, 90);

        var links = Log.Where(line => line.Contains("conn stage use server:", StringComparison.Ordinal)).Select(line => line.Split("server:")[1].Split(',')[0]).ToList();
        Assert.DoesNotContain(blockedAddress, links);
        Assert.Single(links);
        Expect("stage region selection error:", "keepalive timeout", "net error: rudp://" + blockedAddress);
    }

    [Fact]
    public void A_game_that_ends_while_its_match_link_waits_for_a_first_answer_shuts_down_cleanly()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        using var blocked = BlockUdp(out var blockedAddress);
        StartRanked();
        Until(() => Logged("conn stage use server:" + blockedAddress + ","), 60);

        App.Destroy();
        Assert.Null(App.Instance);
        Expect(LinkFailures);
    }

    /// <summary>Waits for the result's buttons to have faded in, then presses continue.</summary>
    private void ContinueWhenShown()
    {
        Until(() => Tamblo.Engine.Scenes.Find(Result + "/bottom_buttons") is { IsActiveInTree: true } buttons
            && buttons.Get<Tamblo.Engine.CanvasGroup>() is { Alpha: > 0.99f }, 60);
        Click(Result + "/bottom_buttons/continue_button");
    }

    [Fact]
    public void A_client_that_dies_in_mid_match_rejoins_it_when_started_again()
    {
        PlayPractice();
        var match = App.Model<BattleModel>().MatchInfo!.MatchId;
        Until(() => Stage!.CurMatchTime > 8, 30);
        float before = Stage!.CurMatchTime;

        // Gone without a word to the server, as a killed process is.
        App.Destroy();
        Play();

        Until(HandedOver("battle"), 60);
        Assert.Equal(match, App.Model<BattleModel>().MatchInfo!.MatchId);
        Until(Playing, 90);
        Assert.True(Stage!.CurMatchTime >= before, $"the match went on from {before}, not from {Stage.CurMatchTime}");
        Assert.Equal(BattleStage.NormalState.Regular, Stage.CurNormalState);
    }

    [Fact]
    public void A_battle_in_the_background_drops_its_stage_link_and_takes_the_match_up_again_when_it_comes_back()
    {
        PlayPractice();
        var match = App.Model<BattleModel>().MatchInfo!.MatchId;
        var stage = App.GameMgr.GetService<StageService>()!;
        Until(() => Stage!.CurMatchTime > 3, 30);
        float before = Stage!.CurMatchTime;

        EngineLoop.SetPaused(true);
        Assert.False(stage.Ready, "the stage link dropped in the background");
        Step(5);
        EngineLoop.SetPaused(false);

        Assert.True(Logged("refresh battle due to back from background..."));
        Until(() => !Process.Recover && stage.Ready && Playing(), 30);
        Assert.Equal(match, App.Model<BattleModel>().MatchInfo!.MatchId);
        Until(() => Stage!.CurMatchTime > before + 2, 20);
        Assert.Equal(BattleStage.NormalState.Regular, Stage!.CurNormalState);
    }
}

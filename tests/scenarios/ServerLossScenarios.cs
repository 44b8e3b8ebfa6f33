using Korva;
using Korva.Game;
using Tamblo.Engine;
using Xunit.Abstractions;

namespace Tamblo.Tests.Scenarios;

/// <summary>The local server dies under a player, and comes back, or spoils what it sends.</summary>
public sealed class ServerLossScenarios(ITestOutputHelper output) : Scenario
{
    private const string Dialog = "ui_common_dialog";

    // The links to the dead server fail, each as its own kind of connection reports it.
    private static readonly string[] LinkFailures =
        ["socket error", "sock conn err", "rudp conn exception", "failed", "net error", "http req err:-2", "stage region selection error"];

    private static HashSet<string> Owned() => App.Model<UserGarageModel>().MyTanks.Where(tank => tank.IsUnlocked).Select(tank => tank.ID).ToHashSet();

    private static bool Playing() => App.Instance is not null && App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal }
        && App.GameMgr.SceneMgr.Stage is BattleStage { IsPlaying: true };

    [Fact]
    public void A_server_killed_under_a_request_says_the_server_is_out_of_reach_frees_the_screen_and_serves_again_once_back()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var tanks = Owned();

        // The boards ask for their rows as they open, and the server dies before it can answer them, and only them: home's
        // own refresh has come back.
        Until(HomeRefreshed, 30);
        Click("ui_home/main_btn_group/leaderboard_btn");
        Server.Kill();
        Until(() => Logged("net err:-2"), 30);
        Until(() => App.GameMgr.GetView<BlockScreenView>() is { BlockCount: 0 }, 10);
        var network = LocLangService.GetLocString("ID_ERRORCODE_NETWORK") + LocLangService.GetLocFormatString("ID_ERRORCODE_POSTFIX_FORMAT", -2);
        Until(() => Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == network) == true, 10);

        Server.Restart();
        Until(() => Log.Count(line => line.Contains("login push server", StringComparison.Ordinal)) >= 2, 60);
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"), 20);
        var answered = Log.Length;
        Click("ui_home/main_btn_group/leaderboard_btn");
        Until(() => Log.Skip(answered).Any(line => line.Contains("http res:/leaderboard", StringComparison.Ordinal) && line.Contains("err code:0,", StringComparison.Ordinal)), 20);
        Assert.Equal(tanks, Owned());
        Expect(LinkFailures);
    }

    [Fact]
    public void A_server_killed_in_mid_match_offers_the_restart_and_the_restart_leads_home_with_everything_the_player_had()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var (tanks, level) = (Owned(), App.Model<UserEconomyModel>().PlayerLevel);
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/right/btnStart");
        Until(Playing, 90);

        Server.Kill();

        // The reconnect panel covers the battle while the match's status is asked for; that fails, and the restart is offered.
        Until(Ready(Dialog), 60);
        Assert.Equal(LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_TITLE"), TextOf(Dialog + "/Title/Text"));
        Server.Restart();
        Click(Dialog + "/BottomButtons/Confirm");

        // The match died with the server, so the login leads home.
        Until(HandedOver("home"), 90);
        Until(Ready("ui_home"), 60);
        Assert.Equal(tanks, Owned());
        Assert.Equal(level, App.Model<UserEconomyModel>().PlayerLevel);
        Expect(LinkFailures);
    }

    [Fact]
    public void Spoiled_stage_messages_cost_a_match_no_failure_that_escapes_its_handlers_and_the_player_ends_at_its_result_or_home()
    {
        StartServer("--match-seconds", "20");
        Play();
        Until(Ready("ui_home"), 60);
        var tanks = Owned();
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/right/btnStart");
        Until(Playing, 90);

        // A message that does not decode is dropped and the link goes on; one that its handler still cannot make sense of
        // is reported, and a reported failure ends the run: the game starts again and the login leads back into the match
        // while it runs, or home.
        int seed = ReplaySeed.Take("SPOILED_STAGE_SEED", output);
        var garbler = new Garbler(seed, share: 0.05);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (App.Instance is null || App.GameMgr.GetActiveState() is not BattleResultState && !(Logged("application restart") && HandedOver("home")()))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(120), $"The match did not end (seed {seed}). The log ends:\n" + string.Join("\n", Log.TakeLast(20)));
            if (!Logged("application restart") && App.Instance is not null
                && App.GameMgr.GetService<StageService>()?.Router is { RecvTransformer: { } inner and not Garbler.Messages } router)
                router.RecvTransformer = new Garbler.Messages(garbler, inner);
            RealTime.NextFrame(16);
            Step(1, 1 / 60f);
        }
        Assert.True(garbler.Spoiled > 0, "no stage message was spoiled");
        var escaped = TakeErrors().FirstOrDefault(error => error.TrimEnd().EndsWith("detail info:", StringComparison.Ordinal));
        Assert.True(escaped is null, $"A failure escaped its handler (seed {seed}):\n" + escaped);
        if (App.GameMgr.GetActiveState() is HomeState)
        {
            Until(Ready("ui_home"), 60);
            Assert.Equal(tanks, Owned());
        }
    }
}

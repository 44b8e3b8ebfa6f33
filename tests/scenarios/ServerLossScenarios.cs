using Korva;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

/// <summary>The local server dies under a player, and comes back.</summary>
public sealed class ServerLossScenarios : Scenario
{
    private const string Dialog = "ui_common_dialog";

    private static HashSet<string> Owned() => App.Model<UserGarageModel>().MyTanks.Where(tank => tank.IsUnlocked).Select(tank => tank.ID).ToHashSet();

    private static bool Playing() => App.Instance is not null && App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal }
        && App.GameMgr.SceneMgr.Stage is BattleStage { IsPlaying: true };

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
        // The links to the dead server fail, each as its own kind of connection reports it.
        Expect("socket error", "sock conn err", "rudp conn exception", "failed", "net error", "http req err:-2", "stage region selection error");
    }
}

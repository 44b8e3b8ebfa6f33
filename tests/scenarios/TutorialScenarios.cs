using System.Numerics;
using Korva;
using Korva.Game;
using Lesson = Korva.Game.BattleStage.TutorialState;

namespace Tamblo.Tests.Scenarios;

public sealed class TutorialScenarios : Scenario
{
    private static BattleStage? Stage => App.Instance is null ? null : App.GameMgr.SceneMgr.Stage as BattleStage;

    private static Func<bool> Reached(Lesson step) => () => Stage is { CurState: BattleStage.State.Tutorial } stage && stage.CurTutorialState >= step;

    [Fact]
    public void A_player_who_chose_an_avatar_logs_into_the_tutorial_battle_drives_to_the_circle_and_meets_the_first_enemy()
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true } }
            """);
        StartServer("--start-state", state);
        Play();
        Until(HandedOver("battle"), 60);
        Assert.True(Logged("game is ready, start tutorial"));

        Until(Reached(Lesson.STEP_2_SHOW_CIRCLE), 90);
        var stage = Stage!;
        Assert.True(stage.IsPlaying);
        Assert.NotNull(stage.ActorMgr!.TutorialArrowActor);
        var circle = BattleStage.TutorialTileRect(KVConfTable.Conf.tutorial_conf!.tutorial_position_circle).Center;

        // The roller's moves, towards the circle, until the tank is in it.
        Until(() =>
        {
            if (stage.LocalTankActor?.Go is { } tank)
            {
                var towards = Vector2.Normalize(circle - new Vector2(tank.Position.X, tank.Position.Z));
                App.GameMgr.GetController<BattleNetworkController>()!.Context!.localActionQueue.Enqueue(
                    new BattleContext.InputActionParam { Id = 2, arg0 = towards.X, arg1 = towards.Y });
            }
            return Reached(Lesson.STEP_2_MOVED_TO_CIRCLE)();
        }, 30);

        // The server brings the first enemy in where the camera looks, and the main skill's lesson begins.
        Until(Reached(Lesson.STEP_4_SHOW_MAIN), 30);
        var enemy = App.GameMgr.GetModel<BattleModel>()!.GetPlayerDataByCampAndCampIndex(2, 0)!;
        Until(() => stage.ActorMgr!.Players!.Single(t => t.TankData.actorId == enemy.actorId) is { IsDead: false }, 10);
        Assert.Equal(BattleStage.NormalState.None, stage.CurNormalState);
    }
}

using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Lesson = Korva.Game.BattleStage.TutorialState;

namespace Tamblo.Tests.Scenarios;

public sealed class TutorialScenarios : Scenario
{
    private static BattleStage? Stage => App.Instance is null ? null : App.GameMgr.SceneMgr.Stage as BattleStage;

    private static Func<bool> Reached(Lesson step) => () => Stage is { CurState: BattleStage.State.Tutorial } stage && stage.CurTutorialState >= step;

    private static TutorialModel Tutorial => App.Model<TutorialModel>();

    /// <summary>Chooses the right-hand driver and a name on the first screen.</summary>
    private void ChooseDriver(string name)
    {
        const string Choice = TutorialChooseAvatarFrameLogic.ID;
        Until(Ready(Choice), 60);
        Until(() => App.GameMgr.GetView<BlockScreenView>()!.BlockCount == 0, 20);
        Scenes.Find(Choice + "/right_container/avatar_row/avatar_right")!.Get<Toggle>()!.IsOn = true;
        Scenes.Find(Choice + "/right_container/name_input")!.Get<InputField>()!.Text = name;
        Until(() => App.GameMgr.GetView<BlockScreenView>()!.BlockCount == 0, 20);
        Click(Choice + "/right_container/ok_btn");
    }

    /// <summary>Presses the first chest once the tutorial's hand points at it, and waits for its tank to stand on the platform.</summary>
    private void OpenFirstChest()
    {
        Until(Shown("ui_open_chest_tutorial/container/hand"), 30);
        // The chest opens once the garage holds the tank that it brings.
        Until(() => App.Model<UserGarageModel>().CurTank is not null, 20);
        var chest = Scenes.Find("ui_open_chest/chest_area")!.Get<KorvaPressButton>()!;
        chest.OnPointerDown(new PointerEvent(Vector2.Zero));
        Step();
        chest.OnPointerUp(new PointerEvent(Vector2.Zero));
        Until(Shown("ui_open_chest/bottom_btns/first_tank"), 30);
    }

    [Fact]
    public void A_new_player_chooses_a_driver_opens_the_first_chest_with_the_first_tank_and_is_taken_into_the_tutorial_battle()
    {
        StartServer(ScenarioServer.NewPlayersTakeTutorial);
        Play();
        ChooseDriver("Tankette");

        OpenFirstChest();
        Assert.Equal(("Tankette", "avatar_angela_default"), (App.Model<UserModel>().UserName, App.Model<UserModel>().AvatarID));
        Assert.Null(Frames.GetFrame("ui_open_chest_tutorial"));
        Click("ui_open_chest/bottom_btns/first_tank");

        Until(Reached(Lesson.STEP_2_SHOW_CIRCLE), 90);
        Assert.True(Tutorial.IsTutorialFinished(TutorialModel.FTE_AVATAR));
        Assert.Equal("tank_rook", App.Model<BattleModel>().MatchInfo?.CampA.Single().CarId);
    }

    [Fact]
    public void A_player_who_quits_during_the_first_chest_chooses_again_and_gets_the_one_tank_and_one_who_quits_the_battle_meets_it_again()
    {
        StartServer(ScenarioServer.NewPlayersTakeTutorial);
        Play();
        ChooseDriver("Quitter");
        Until(Shown("ui_open_chest_tutorial/container/hand"), 30);
        App.Destroy();

        Play();
        ChooseDriver("Stayer");
        OpenFirstChest();
        Assert.Equal(["tank_rook"], App.Model<UserGarageModel>().MyTanks.Select(tank => tank.ID));
        Click("ui_open_chest/bottom_btns/first_tank");
        Until(Reached(Lesson.STEP_2_SHOW_CIRCLE), 90);
        App.Destroy();

        Play();
        Until(Reached(Lesson.STEP_2_SHOW_CIRCLE), 90);
        Assert.Equal(("Stayer", 1), (App.Model<UserModel>().UserName, App.Model<UserGarageModel>().MyTanks.Count));
    }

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

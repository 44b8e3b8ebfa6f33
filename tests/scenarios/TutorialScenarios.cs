using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Lesson = Korva.Game.BattleStage.TutorialState;

namespace Tamblo.Tests.Scenarios;

public sealed class TutorialScenarios : Scenario
{
    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    private static Func<bool> Reached(Lesson step) => () => Stage is { CurState: BattleStage.State.Tutorial } stage && stage.CurTutorialState >= step;

    private static TutorialModel Tutorial => App.Model<TutorialModel>();

    /// <summary>Chooses the right-hand driver and a name on the first screen.</summary>
    private void ChooseDriver(string name)
    {
        const string Choice = TutorialChooseAvatarFrameLogic.ID;
        Until(Ready(Choice), 60);
        Until(() => App.GameMgr.GetView<BlockScreenView>()!.BlockCount == 0, 20);
        Click(Choice + "/right_container/avatar_row/avatar_right");
        Scenes.Find(Choice + "/right_container/name_input")!.Get<InputField>()!.Text = name;
        Until(() => App.GameMgr.GetView<BlockScreenView>()!.BlockCount == 0, 20);
        Click(Choice + "/right_container/ok_btn");
    }

    /// <summary>Presses the first chest once the tutorial's hand points at it, and waits for its tank to stand on the platform.</summary>
    private void OpenFirstChest()
    {
        Until(Shown("ui_open_chest_tutorial/container/hand"), 30);
        // The tutorial's own line is the one instruction on the screen.
        Assert.True(Shown("ui_open_chest_tutorial/container/title_container")());
        Assert.False(Shown("ui_open_chest/chest_area/Hint")());
        // The chest opens once the garage holds the tank that it brings.
        Until(() => App.Model<UserGarageModel>().CurTank is not null, 20);
        Click("ui_open_chest/chest_area");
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

    /// <summary>A player who has chosen a driver and owns the first tank logs in; the tutorial battle comes next.</summary>
    private void PlayAfterTheAvatarChoice()
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true } }
            """);
        StartServer("--start-state", state);
        Play();
    }

    [Fact]
    public void A_player_who_chose_an_avatar_logs_into_the_tutorial_battle_drives_to_the_circle_and_meets_the_first_enemy()
    {
        PlayAfterTheAvatarChoice();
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

    private static Vector2 Ground(Vector3 at) => new(at.X, at.Z);

    private static TankComp ScriptedEnemy(int index)
    {
        var data = App.Model<BattleModel>().GetPlayerDataByCampAndCampIndex(2, index)!;
        return Stage!.ActorMgr!.Players!.Single(tank => tank.TankData.actorId == data.actorId);
    }

    private static Vector3 LocalTank => Stage!.LocalTankActor!.Go!.Position;

    /// <summary>
    /// The roller's moves towards a point of the ground until the tank has come to rest that close to it. The server
    /// moves the tank for each slice of a frame that the roller was held, so on a loaded machine, whose frames are long,
    /// the tank rolls on past the point after its stop; it is then driven back from where it stands.
    /// </summary>
    private void DriveTo(Func<Vector2> target, float within)
    {
        var network = App.GameMgr.GetController<BattleNetworkController>()!;
        void Roll(float towardsX, float towardsY) => network.Context!.localActionQueue.Enqueue(
            new BattleContext.InputActionParam { Id = BattleContext.InputActionParam.Move, arg0 = towardsX, arg1 = towardsY });
        for (var tries = 1; ; tries++)
        {
            Until(() =>
            {
                var way = target() - Ground(LocalTank);
                if (way.Length() <= within)
                {
                    Roll(0, 0);
                    return true;
                }
                var towards = Vector2.Normalize(way);
                Roll(towards.X, towards.Y);
                return false;
            }, 30);
            var rest = Ground(LocalTank);
            var still = System.Diagnostics.Stopwatch.StartNew();
            Until(() =>
            {
                if (Vector2.Distance(Ground(LocalTank), rest) > 0.01f)
                    (rest, still) = (Ground(LocalTank), System.Diagnostics.Stopwatch.StartNew());
                return still.Elapsed.TotalSeconds > 0.5;
            }, 10);
            if (Vector2.Distance(target(), rest) <= within)
                return;
            Assert.True(tries < 10, $"The tank came to rest at {rest}, more than {within} m from {target()}, {tries} times.");
        }
    }

    /// <summary>Casts the skill of that category at full pull towards a point, as a released aim does, until the script has reached the step.</summary>
    private void CastUntil(string category, Func<Vector2> target, Lesson step)
    {
        var skill = App.GameMgr.GetView<BattleView>()!.InputFrameLogic!.SkillItems.First(item => item.Category == category).SkillId;
        var network = App.GameMgr.GetController<BattleNetworkController>()!;
        var last = System.Diagnostics.Stopwatch.StartNew();
        Until(() =>
        {
            if (last.Elapsed.TotalSeconds > 0.4)
            {
                var way = target() - Ground(LocalTank);
                network.SendEndCastSkill(skill, Vector2.Normalize(way));
                last.Restart();
            }
            return Reached(step)();
        }, 60);
    }

    /// <summary>The least room, in pixels, between a tank's name and the task's title above it.</summary>
    private const float NameMargin = 8;

    /// <summary>
    /// A tank's name above it lies wholly on the screen and clear of the task's title at the top by a margin, once the
    /// camera has settled where it follows the player's tank.
    /// </summary>
    private void NameShowsBeneathTheTitle(string nick)
    {
        static Label? Named(Node node, string text) =>
            node.Get<Label>() is { Text: var shown } label && shown == text && node.IsActiveInTree
                ? label
                : node.Children.Select(child => Named(child, text)).FirstOrDefault(found => found is not null);

        Step(30);
        var name = Named(Frames.GetFrame(BattleView.INFO)!.Root!, nick);
        Assert.NotNull(name);
        var (tag, title) = (ScreenRect(name.Node), ScreenRect(Scenes.Find(BattleView.TXT + "/con_txt_up_title/con/text_bg")!));
        Assert.True(tag.Min.X >= 0 && tag.Max.X <= Screen.Width && tag.Min.Y >= 0, $"{nick} at {tag} on a screen of {Screen.Width} x {Screen.Height}");
        Assert.True(tag.Max.Y <= title.Min.Y - NameMargin, $"{nick} at {tag} under the title at {title}, with less than {NameMargin} px between");
    }

    [Fact]
    public void The_tutorial_battle_is_played_to_its_end_and_its_result_leads_home_into_the_last_part()
    {
        PlayAfterTheAvatarChoice();
        Until(Reached(Lesson.STEP_2_SHOW_CIRCLE), 90);
        var circle = BattleStage.TutorialTileRect(KVConfTable.Conf.tutorial_conf!.tutorial_position_circle).Center;
        DriveTo(() => circle, 0.3f);

        // The first target falls to the main weapon from the circle; the second is found in the grass.
        CastUntil(SkillCategoryDef.MAIN_WEAPON, () => Ground(ScriptedEnemy(0).Go!.Position), Lesson.STEP_4_ENEMY0_KILLED);
        Until(Reached(Lesson.STEP_6_LOOK_FOR_AND_KILL_ENEMY1), 30);
        DriveTo(() => Ground(ScriptedEnemy(1).Go!.Position), 3.5f);
        CastUntil(SkillCategoryDef.MAIN_WEAPON, () => Ground(ScriptedEnemy(1).Go!.Position), Lesson.STEP_6_ENEMY1_KILLED);

        // The special weapon breaks the crates in front of the last target, and the main weapon finishes it.
        Until(Reached(Lesson.STEP_8_SPECIAL_SKILL_DESTROY_BARRIER_AND_KILL_ENEMY2), 30);
        var last = Ground(ScriptedEnemy(2).Go!.Position);
        // Far back, where the view looks ahead as far as it may, close to the crates, off to one side and between, the view
        // keeps the last target's name in sight.
        var nick = App.Model<BattleModel>().GetMatchUserInfo(2, 2)!.Nick;
        var farBack = BattleStage.LastTargetMostLead + BattleStage.LastTargetAhead;
        foreach (var from in new[] { new Vector2(0, farBack), new Vector2(0, 3.2f), new Vector2(3, 3.2f), new Vector2(-3, 3.2f) })
        {
            DriveTo(() => last - from, 0.3f);
            NameShowsBeneathTheTitle(nick);
        }
        DriveTo(() => last - new Vector2(0, 5), 0.5f);
        NameShowsBeneathTheTitle(nick);
        var crate = last - new Vector2(0, 2);
        var special = App.GameMgr.GetView<BattleView>()!.InputFrameLogic!.SkillItems.First(item => item.Category == SkillCategoryDef.SPECIAL).SkillId;
        var throwTo = crate - Ground(LocalTank);
        float power = Math.Clamp((MathF.Sqrt(throwTo.Length() * 20) - 4) / 7, 0.05f, 1);
        App.GameMgr.GetController<BattleNetworkController>()!.SendEndCastSkill(special, Vector2.Normalize(throwTo) * power);
        var thrown = System.Diagnostics.Stopwatch.StartNew();
        Until(() => thrown.Elapsed.TotalSeconds > 2.5);
        CastUntil(SkillCategoryDef.MAIN_WEAPON, () => Ground(ScriptedEnemy(2).Go!.Position), Lesson.STEP_8_ENEMY2_KILlED);

        // The script ends the battle; its two result pages lead home, where the last part begins.
        Until(Reached(Lesson.STEP_9_OVER), 30);
        foreach (var page in new[] { 0, 1 })
        {
            Until(Shown("ui_battle_result/bottom_buttons/continue_button"), 90);
            Click("ui_battle_result/bottom_buttons/continue_button");
            Step(5);
        }
        Until(() => Tutorial.IsTutorialFinished(TutorialModel.FTE_BATTLE) && App.GameMgr.GetActiveState() is HomeState, 60);
        Assert.False(Tutorial.IsAllTutorialFinished());
    }
}

/*
 * Plays matches through the client's own menus with injected clicks, touches and pad input, and
 * checks what screens and models show on the way. Each test calls ReachHome, picks its match and
 * presses start right before PlayToTheEnd, which follows the match from countdown to result. Drive
 * and Shoot run inside it and need a match in play, because they take the local tank and the input
 * controls from the current stage and view.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Matches of every mode against the real server, each played from its countdown through driving and a shot to the
/// end banner and the result screen, on matches that the server cuts short.
/// </summary>
public sealed class BattleScenarios : Scenario
{
    private const int Finger = 7;

    /// <summary>
    /// Null while no game runs or the current stage is of another kind, so a wait can poll it from
    /// before the match has loaded.
    /// </summary>
    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    private static BattleView? View => App.GameMgr.GetView<BattleView>();

    private void ReachHome()
    {
        StartServer("--match-seconds", "15");
        Play();
        Until(Ready("ui_home"), 60);
        Until(Shown("ui_top_bar"));
    }

    [Theory]
    [InlineData("base_fortress", GameModeDef.BASE)]
    [InlineData("bounty_canyon", GameModeDef.BOUNTY)]
    [InlineData("flag_harbour", GameModeDef.FLAG)]
    [InlineData("football_pitch", GameModeDef.BALL)]
    [InlineData("gem_mine", GameModeDef.GEM)]
    [InlineData("turf_meadow", GameModeDef.TURF)]
    public void A_practice_match_of_each_mode_is_played_from_its_countdown_to_its_result(string mapId, string mode)
    {
        ReachHome();
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        // Clicks on until the model names the wanted map, so mapId has to be one that the picker
        // offers; a map already selected takes no click.
        while (App.Model<MatchPracticeModel>().GetMapID() != mapId)
            Click("ui_match_practice/left/MapMask/btnNext");
        Click("ui_match_practice/right/btnStart");

        PlayToTheEnd(mode, BattleResultView.FRAME_ID_BATTLE_RESULT);
    }

    [Fact]
    public void A_boss_match_is_played_from_its_countdown_to_its_result()
    {
        ReachHome();
        StartBossTeam();
        Click("ui_pve_match_select_tank/right/btnReady");

        PlayToTheEnd(GameModeDef.SURVIVE, BattleResultView.FRAME_ID_PVE_BATTLE_RESULT);
    }

    /// <summary>Through loading and the countdown into play, where the mode's board shows; then a drive, a shot and the end.</summary>
    private void PlayToTheEnd(string mode, string resultFrame)
    {
        // The countdown is waited for first because it passes: once the match is playing, this
        // condition would no longer come true.
        Until(() => Stage is { IsStartCountDown: true }, 90);
        Until(() => Stage is { IsPlaying: true }, 30);
        Until(Shown(BattleView.INPUT));
        Assert.Equal(mode, App.Model<BattleModel>().GameMode);
        Assert.True(Shown(BattleView.ScoreBoardOf(mode)!)(), $"the board of {mode}");
        if (mode == GameModeDef.SURVIVE)
            Until(Shown(BattleView.PVE_INFO));

        Drive();
        Shoot();

        Until(Shown(BattleView.END), 40);
        Until(() => App.GameMgr.GetActiveState() is BattleResultState, 30);
        Until(Ready(resultFrame), 30);
        Assert.False(App.GameMgr.GetController<BattleProcessController>()!.MatchActivated);
    }

    private void Drive()
    {
        var tank = Stage!.LocalTankActor!.Go!;
        // Taken once as a value, so it stays at the starting point while tank.Position changes.
        var start = tank.Position;
        InputQueue.SetPadAxis(PadAxis.LeftY, 1);
        try
        {
            Until(() => Vector3.Distance(tank.Position, start) > 1, 10);
        }
        finally
        {
            // Runs also when the tank did not move, so the stick is not left pushed for what
            // follows.
            InputQueue.SetPadAxis(PadAxis.LeftY, 0);
        }
    }

    /// <summary>A finger on the main weapon slides a little and lets go: the aim shows while it is held, and the shot leaves.</summary>
    private void Shoot()
    {
        var controls = View!.InputFrameLogic!;
        Until(() => MainButton(controls) is { IsInteractable: true }, 10);
        var press = Canvas.ScreenPointOf(MainButton(controls)!.Node);
        var aim = controls.SkillInstructor!;
        var casts = 0;
        // Counts the local player's finished casts only, so another tank's shot cannot satisfy the
        // wait below. The delegate is kept in a variable because unregistering needs the same one.
        EventMgr.EventHandler counted = e => casts += e is EndCastSkillEvent { CastData.CasterId: var caster } && caster == Stage!.Model.LocalPlayerId ? 1 : 0;
        App.GameMgr.EventMgr.RegisterHandler(EndCastSkillEvent.NAME, counted);
        try
        {
            InputQueue.SetTouch(Finger, TouchStage.Began, press);
            Step();
            // The slide (-60, 80) is 100 long, since 3600 + 6400 = 10000; the release repeats its
            // end point, so letting go does not shift the aim.
            InputQueue.SetTouch(Finger, TouchStage.Moved, press + new Vector2(-60, 80));
            Step(3);
            Assert.True(aim.IsAiming, "aiming");
            Assert.True(aim.Shapes is { IsActiveInTree: true }, "the aim shows");
            InputQueue.SetTouch(Finger, TouchStage.Ended, press + new Vector2(-60, 80));
            Until(() => casts > 0, 5);
        }
        finally
        {
            App.GameMgr.EventMgr.UnRegisterHandler(EndCastSkillEvent.NAME, counted);
        }
    }

    private static KorvaPressButton? MainButton(BattleInputFrameLogic controls) =>
        controls.SkillItems.FirstOrDefault(item => item.Category == SkillCategoryDef.MAIN_WEAPON)?.Button;
}

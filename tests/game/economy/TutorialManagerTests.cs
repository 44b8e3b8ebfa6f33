/*
 * Checks how the tutorial manager turns game events into tutorial steps, without opening a screen.
 * LogIn sets which parts the player has finished, Emit feeds in events by name, and the steps sent
 * to the scripted router are decoded and compared. The manager comes from GetInstance and is
 * shared, so each test logs in before it emits anything.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class TutorialManagerTests : AppTest
{
    private readonly ScriptedRouter server = new();
    private readonly TutorialModel model = new();
    private readonly TutorialManager manager = TutorialManager.GetInstance();

    public TutorialManagerTests()
    {
        Boot();
        App.HttpMgr.Router = server;
        App.GameMgr.AddModel(model);
        App.GameMgr.AddController(new TutorialController());
    }

    private void LogIn(bool avatar, bool battle, bool unlock) => TutorialLogins.LogIn(model, avatar, battle, unlock);

    /// <summary>
    /// Reads the record requests back in sending order, so comparing the list checks order and
    /// number as well as names.
    /// </summary>
    private List<(string Name, bool Start, bool Complete)> Recorded() =>
        [.. server.Sent.Where(req => req.Uri == Routes.Tutorial.Record)
            .Select(req => RecordTutorialStepReq.Parser.ParseFrom(req.Data))
            .Select(step => (step.Name, step.Start, step.Complete))];

    [Fact]
    public void The_avatar_part_records_each_step_on_its_event_and_finishes_after_the_last()
    {
        LogIn(avatar: false, battle: false, unlock: false);

        foreach (var evt in new[] { "avatar_selected", "tutorial_chest_opened", "tutorial_reward_claimed" })
            manager.Emit(evt);

        Assert.Equal([("s1_avatar_selected", true, false), ("s2_chest1_opened", false, false), ("s3_knight_claimed", false, false)], Recorded());
        Assert.True(model.IsTutorialFinished("fte_avatar"));
        // With the avatar part finished, the active machine stands before its first step, hence
        // index 0.
        Assert.Equal(0, manager.GetActiveStateMachine()!.NextIndex);
    }

    [Fact]
    public void An_event_out_of_turn_changes_nothing_and_logins_leave_one_handler()
    {
        LogIn(avatar: false, battle: false, unlock: false);
        // LogIn followed by another Init would record avatar_selected twice if a second handler
        // were left behind.
        manager.Init();

        manager.Emit("tutorial_chest_opened");
        manager.Emit("avatar_selected");

        Assert.Equal([("s1_avatar_selected", true, false)], Recorded());
        Assert.Contains(Log, line => line.EndsWith("eventName mismatch:avatar_selected!=tutorial_chest_opened", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_request_ends_the_running_part_and_nothing_is_recorded_once_all_are_finished()
    {
        LogIn(avatar: true, battle: false, unlock: false);
        // The battle part is running here, so a request to end the unlock part must leave its
        // machine alone.
        manager.EndUnlockTank();
        Assert.False(manager.GetActiveStateMachine()!.Ended);

        manager.EndActiveStateMachine();
        model.SkipAllTutorials = true;
        manager.Emit("battle_loaded");

        Assert.True(model.IsTutorialFinished("fte_battle"));
        Assert.Empty(Recorded());
        Assert.Contains(Log, line => line.EndsWith("no active stateMachine", StringComparison.Ordinal));
    }
}

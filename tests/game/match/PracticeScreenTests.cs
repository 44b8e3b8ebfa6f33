/*
 * Runs the practice screen from the packed content. The constructor opens it and waits until it is
 * ready, and each test then clicks nodes by path and checks the texts, the practice model and the
 * request sent. The paths are part of the prefab, so a renamed node breaks these tests.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class PracticeScreenTests : MatchScreensTest
{
    public PracticeScreenTests() => OpenAndWait(MatchPracticeLogic.ID, () => MatchPracticeLogic.Open());

    private static Node Root => Frames.GetFrame(MatchPracticeLogic.ID)!.Root!;

    private static string Text(string path) => Text(MatchPracticeLogic.ID, path);

    private static void Press(string path)
    {
        Root.Get<Button>(path)!.Click();
    }

    [Fact]
    public void The_screen_shows_the_first_training_arena_and_the_player_s_tank_and_steps_through_the_arenas()
    {
        Assert.Equal("Base", Text("left/Title/txtGameMode"));
        // On the first arena there is nothing to go back to, so the button is hidden; one step
        // forward brings it back.
        Assert.False(Root.Find("left/MapMask/btnPrevious")!.Active);
        Assert.Equal("Rook", Text("top/tank_info/tank_name"));
        Assert.Equal("Start", Text("right/btnStart/IconText/Text"));

        Press("left/MapMask/btnNext");
        Assert.True(Root.Find("left/MapMask/btnPrevious")!.Active);
        Assert.Equal("bounty_canyon", App.Model<MatchPracticeModel>().GetMapID());
    }

    [Fact]
    public void A_click_on_the_arenas_info_shows_its_rules_for_a_moment_and_a_hold_for_as_long_as_it_lasts()
    {
        var info = Root.Get<KorvaPressButton>("left/Title/btnMapInfo")!;
        var at = new PointerEvent(System.Numerics.Vector2.Zero);
        // A frame that does not exist yet counts as not shown, just like one that is hidden.
        bool Up() => Frames.GetFrame(CommonTooltipLogic.RES_ID) is { IsDisplayed: true };
        info.OnPointerDown(at);
        info.OnPointerUp(at);
        Until(Up);
        Step(10);
        Assert.True(Up(), "the rules went with the click");
        // After a click the rules close by themselves. The limit is their reading time plus five
        // seconds of slack.
        Until(() => !Up(), timeoutSeconds: MatchMapInfo.ReadMilliseconds / 1000.0 + 5);

        // A click whose release comes in the next frame, one that a busy machine took long over, is still a click.
        info.OnPointerDown(at);
        // One single frame lasting twice the click limit. Measured by time alone this would be a
        // hold, and the rules would vanish on release.
        Step(1, MatchMapInfo.ClickSeconds * 2);
        info.OnPointerUp(at);
        Until(Up);
        Step(10);
        Assert.True(Up(), "the rules went with a click let go after one long frame");
        Until(() => !Up(), timeoutSeconds: MatchMapInfo.ReadMilliseconds / 1000.0 + 5);

        info.OnPointerDown(at);
        Until(Up);
        // Five frames, each as long as the click limit, make a real hold.
        Step(5, MatchMapInfo.ClickSeconds);
        info.OnPointerUp(at);
        // After a hold the rules go with the release. One second is allowed here, not the reading
        // time that a click would get.
        Until(() => !Up(), timeoutSeconds: 1);
    }

    [Fact]
    public void A_computer_place_moves_on_when_pressed_and_a_started_practice_keeps_the_player_on_the_screen()
    {
        // This is the second opponent, slot 4 of the request: slots 0 to 2 are the player's side
        // and 3 to 5 the other.
        var card = Root.Find("left/opponent/player (1)")!;
        Assert.True(card.Find("Computer")!.Active);
        card.Get<Button>()!.Click();
        Assert.True(card.Find("Empty")!.Active);
        Assert.False(card.Find("Computer")!.Active);
        // Pressing the player's own place must not cycle it as a computer slot, so the rook stays.
        Root.Find("left/team/player")!.Get<Button>()!.Click();
        Assert.Equal("tank_rook", App.Model<MatchPracticeModel>().GetTankID(0));

        Press("right/btnStart");
        var request = StartTrainingMatchReq.Parser.ParseFrom(Server.Sent[0].Data);
        Assert.Equal(["tank_rook", "random", "random", "random", "empty", "random"], request.Tanks);
        // An answer without a body is a success, so the screen now waits for the battle with its
        // start button locked.
        Server.Answer(null);

        Assert.False(Root.Get<Button>("right/btnStart")!.Interactable);
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_BATTLE_START_SOON"), Text("right/tips/Text"));
        ((MatchPracticeLogic)Frames.GetFrame(MatchPracticeLogic.ID)!.Logic!).OnBackButtonClicked();
        // The step gives a close the chance to happen; the frame still being Ready shows that
        // going back was ignored.
        Step();
        Assert.Equal(GUIFrame.FrameState.Ready, StateOf(MatchPracticeLogic.ID));
    }
}

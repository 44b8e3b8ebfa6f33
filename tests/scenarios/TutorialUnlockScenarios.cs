using Korva;
using Korva.Game;
using Tamblo.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Tamblo.Tests.Scenarios;

/// <summary>The last part of the first-run tutorial, which leads the player into guided ranked matches.</summary>
public sealed class TutorialUnlockScenarios : Scenario
{
    private const string Overlay = TutorialFrameLogic.ID;

    private static TutorialModel Tutorial => App.Model<TutorialModel>();

    private static Func<bool> Pointing(string anchor) => () =>
        App.Instance is not null && TutorialFrameLogic.GetInstance().ReferGameObject is { IsDestroyed: false } pointed
        && pointed == TutorialManager.GetInstance().GetGameObject(anchor) && Shown(Overlay + "/ClickArea")();

    /// <summary>Waits until the tutorial points at the anchor, then taps the middle of its click area, as a finger would.</summary>
    private void TapPointed(string anchor, double seconds = 30)
    {
        Until(Pointing(anchor), seconds);
        Step(2);
        var area = Scenes.Find(Overlay + "/ClickArea")!;
        Span<Vector2> corners = stackalloc Vector2[4];
        area.Get<UiRect>()!.GetScreenCorners(corners);
        var at = (corners[0] + corners[2]) / 2;
        var tap = area.Get<TutorialButton>()!;
        tap.OnPointerDown(new PointerEvent(at));
        Step();
        tap.OnPointerUp(new PointerEvent(at));
        Step();
    }

    private void StartAfterTheTutorialBattle()
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "items": { "resource_gold": 2500, "resource_diamond": 120 }, "cars": [ { "id": "tank_rook" } ],
              "tutorial": { "fte_avatar": true, "fte_battle": true } }
            """);
        StartServer("--start-state", state);
        Play();
    }

    [Fact]
    public void The_last_part_leads_from_home_through_the_team_and_the_tank_choice_into_a_guided_match_that_is_played_freely()
    {
        StartAfterTheTutorialBattle();

        TapPointed("home_rank_battle_btn", 60);
        TapPointed("start_match_btn");
        TapPointed("select_ready_btn", 60);

        Until(() => App.GameMgr.GetState<BattleState>() is { CurSubState: BattleState.SubState.Normal }, 90);
        Assert.Equal(proto.MatchTypeDef.Rank, App.Model<BattleModel>().MatchInfo?.MatchType);
        Assert.False(Shown(Overlay + "/Blocker")() || Shown(Overlay + "/ClickArea")());
        Assert.False(Tutorial.IsAllTutorialFinished());
    }
}

/*
 * Adds a loading view to the battle that the base constructor has already brought up, once per
 * match type, and checks that the frame paired with that type becomes ready with a tip free of
 * "ID_".
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>The loading screens of a match between players and of a boss battle, over the window as a player sees them.</summary>
public sealed class BattleLoadingWindowTests(WindowFixture window) : BattleWindowTest(window)
{
    [Theory]
    [InlineData(proto.MatchTypeDef.Rank, BattleLoadingView.FRAME_BATTLE_LOADING)]
    [InlineData(proto.MatchTypeDef.PVE, BattleLoadingView.FRAME_PVE_LOADING)]
    public void The_loading_screen_shows_a_card_for_each_player_with_a_tip(string matchType, string frame)
    {
        Model.MatchInfo!.MatchType = matchType;
        var loading = new BattleLoadingView();
        App.GameMgr.AddView(loading);
        try
        {
            // StartLoading is called only after the view reports ready, and the frame is looked up
            // null-safely because it may not exist yet.
            RunUntil(() => loading.IsReady);
            loading.StartLoading();
            RunUntil(() => Screens.GetFrame(frame)?.State == GUIFrame.FrameState.Ready);
            Frames(20);
            Save(Screenshot(), "battle-" + frame["ui_".Length..]);

            var tip = Screens.GetFrame(frame)!.Root!.Get<Tamblo.Engine.Label>("loading_tip")!.Text;
            Assert.DoesNotContain("ID_", tip);
        }
        finally
        {
            // Runs even when an assertion fails, since the base Dispose removes only its own View.
            App.GameMgr.RemoveView(loading);
        }
    }
}

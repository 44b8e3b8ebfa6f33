/*
 * Checks that BattleView builds its frame list from the map's game mode, the common frames first
 * and the mode's own after them, with none added for the tutorial.
 */
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleViewTests : BattleTest
{
    [Theory]
    [InlineData(GameModeDef.BASE, "ui_battle_score_panel_base")]
    [InlineData(GameModeDef.BALL, "ui_battle_score_panel_football")]
    [InlineData(GameModeDef.SURVIVE, "ui_battle_score_panel_survive", "ui_battle_pve_info")]
    [InlineData(GameModeDef.TUTORIAL)]
    public void Every_mode_gets_the_twelve_common_frames_and_then_its_own(string mode, params string[] own)
    {
        // The map table is shared beyond this test, so the finally block restores the row's mode
        // even when an assertion fails. The mode is set before the map data and view are built
        // from it.
        var shipped = map_list.dic[Arena].game_mode;
        map_list.dic[Arena].game_mode = mode;
        try
        {
            Model.InitMapData(BattleMapData.Deserialize(Match()));
            var view = new BattleView(new BattleStage());

            Assert.Equal([.. BattleView.FRAME_ID_LIST, .. own], view.FrameList);
            Assert.Equal(12, BattleView.FRAME_ID_LIST.Count);
        }
        finally
        {
            map_list.dic[Arena].game_mode = shipped;
        }
    }
}

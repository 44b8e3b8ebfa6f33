/*
 * Draws the battle panel's switches and applies each one only in the pass in which it changes. The
 * flags live in the service and are not read back from the scene, so they show what was last
 * chosen here. DrawWindow calls DrawBattleToggles only while a battle state is active; the home
 * panel shares the Toggle helper.
 */
namespace Korva.Game;

public sealed partial class DebugStatsService
{
    private bool toggleBattleTankAndAvatar = true;
    private bool toggleBattleParticles = true;
    private bool toggleBattleMapElements = true;
    private bool toggleBattleStaticScene = true;
    private bool toggleBattleUI = true;
    private bool toggleBattleInfo = true;

    /// <summary>Switches parts of the battle on and off: the map's containers, the screens and the info overlay.</summary>
    private void DrawBattleToggles()
    {
        var map = App.GameMgr.SceneMgr.GetMap<BattleMap>();
        // Without a map or container the flag still flips, while nothing in the scene changes.
        if (Toggle(ref toggleBattleTankAndAvatar, "Tank & Avatar"))
            map?.PlayerContainer?.SetActiveFast(toggleBattleTankAndAvatar);
        if (Toggle(ref toggleBattleParticles, "Particles"))
            map?.GfxContainer?.SetActiveFast(toggleBattleParticles);
        if (Toggle(ref toggleBattleMapElements, "Map Elements"))
            map?.MapElementContainer?.SetActiveFast(toggleBattleMapElements);
        if (Toggle(ref toggleBattleStaticScene, "Static Scene"))
            map?.Environment?.SetActiveFast(toggleBattleStaticScene);
        if (Toggle(ref toggleBattleUI, "UI"))
            App.GameMgr.GUIMgr.GUIFrameMgr.SetCanvasesActive(toggleBattleUI);
        if (Toggle(ref toggleBattleInfo, "Battle Info"))
        {
            // This overlay is a frame of its own, opened and closed by its ID, where the other
            // switches hide things that stay loaded.
            if (toggleBattleInfo)
                App.GameMgr.GUIMgr.GUIFrameMgr.Open(BattleInfoFrame);
            else
                App.GameMgr.GUIMgr.GUIFrameMgr.Close(BattleInfoFrame, null, true);
        }
    }

    private const string BattleInfoFrame = "ui_battle_info";

    /// <summary>Draws one toggle, by default followed by a space of 10; true when it changed.</summary>
    private bool Toggle(ref bool value, string label, bool spaceAfter = true)
    {
        var now = Gui.Toggle(value, label, value ? skin.ToggleOn : skin.ToggleOff);
        // Added before the early return, so the layout is the same whether or not the value
        // changed.
        if (spaceAfter) Gui.Space(10);
        if (now == value)
            return false;
        value = now;
        return true;
    }
}

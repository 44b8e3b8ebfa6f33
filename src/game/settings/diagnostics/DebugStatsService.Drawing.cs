/*
 * Draws the overlay in immediate mode: OnGUI runs through the strip and then the window, and a
 * button acts in the same call that draws it. All text passes through the shared builder sb, which
 * DrawLabel shows and replaces, so every run of appends must end with a DrawLabel. The window is a
 * small tree of panels whose current node decides what is drawn.
 */
namespace Korva.Game;

public sealed partial class DebugStatsService
{
    private static readonly Color SystemColor = new(1, 0.48f, 0.48f);

    private bool showDebugWindows;
    private OGUIPanelTree? oguiTree;
    private bool shadowProjectorFlag = true;

    public override void OnGUI()
    {
        if (!showDebug) return;
        DrawStrip();
        if (showDebugWindows) DrawWindow();
    }

    private void DrawStrip()
    {
        Gui.BeginArea(GetAlignedRect(900, 32, Alignment.RightTop));
        Gui.BeginRow();
        sb.Append(systemLabel);
        DrawLabel(SystemColor);
        sb.Append("ver: ").Append(AppDef.Version);
        DrawLabel(null);
        if (Gui.Button("snapshot", skin.StatsButton))
        {
            var bundles = App.ResMgr.AssetBundleMgr;
            // The snapshot goes to the log, not to the screen.
            Logger.LogMsg("resources memory snapshot:\n" + bundles.GetBundleMemSnapshot() + "\n" + bundles.GetAssetMemSnapshot());
        }
        Gui.Space(10);
        if (Gui.Button("Report Logs", skin.StatsButton)) App.Service<ReportLogsService>().ReportLogs();
        Gui.Space(10);
        if (Gui.Button("show debug window", skin.StatsButton)) showDebugWindows = true;
        Gui.Space(10);
        Gui.EndRow();
        Gui.EndArea();

        if (statCallbacks.Count == 0) return;
        // Grows by 26 for each stat writer: three give 40 + 78 = 118.
        var area = GetAlignedRect(900, 40 + 26 * statCallbacks.Count, Alignment.RightTop);
        // Starts at 34, just below the strip, which is 32 high.
        Gui.BeginArea(area with { Y = area.Y + 34 });
        DrawStats();
        Gui.EndArea();
    }

    private void DrawWindow()
    {
        // Built on first use and then kept, so a closed window opens again on the panel it was
        // left on.
        if (oguiTree is null)
        {
            var root = new OGUIPanelTreeNode("root");
            foreach (var name in (string[])["HOME_TOGGLE_OBJ_PANEL", "BATTLE_TOGGLE_OBJ_PANEL", "BATTLE_SETTING"])
                root.Childs.Add(new OGUIPanelTreeNode(name, root));
            oguiTree = new OGUIPanelTree(root);
        }

        Gui.BeginArea(GetAlignedRect(900, 600, Alignment.CenterMiddle));
        switch (oguiTree.Current.Name)
        {
            case "root":
                // The numbers index root.Childs and must follow the order of the names added
                // above; the labels differ from those names, and RENDER_SETTING leads to
                // BATTLE_SETTING.
                foreach (var (label, child) in (ReadOnlySpan<(string, int)>)[("HOME_TOGGLE_OBJ", 0), ("BATTLE_TOGGLE_OBJ", 1), ("RENDER_SETTING", 2)])
                {
                    // The switch has already chosen its case, so the new panel first shows in the
                    // next pass.
                    if (Gui.Button(label, skin.Button)) oguiTree.Current = oguiTree.Root.Childs[child];
                }
                break;
            case "HOME_TOGGLE_OBJ_PANEL":
                BackButton();
                DrawHomePanel();
                break;
            case "BATTLE_TOGGLE_OBJ_PANEL":
                BackButton();
                if (App.GameMgr.GetActiveState() is BattleState)
                    DrawBattleToggles();
                else
                    Gui.Label("Current State is Not Battle State!", skin.Text);
                break;
            case "BATTLE_SETTING":
                BackButton();
                DrawShadowToggle();
                Gui.Space(10);
                break;
        }
        CloseButton();
        Gui.EndArea();
    }

    private void DrawShadowToggle()
    {
        // Does not go through Toggle, because the label changes with the state too.
        var label = shadowProjectorFlag ? "Shadow Projector Open" : "Shadow Projector False";
        var value = Gui.Toggle(shadowProjectorFlag, label, shadowProjectorFlag ? skin.ToggleOn : skin.ToggleOff);
        if (value == shadowProjectorFlag) return;
        shadowProjectorFlag = value;
        // Without a GlobalRenderMgr only the flag changes.
        if (App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>() is { } render) render.ShadowProjectorMgr.Enable = value;
    }

    private void BackButton()
    {
        // The tree is never null here, since DrawWindow creates it before it calls this method.
        if (Gui.Button("Back", skin.Button) && oguiTree!.Current.Parent is { } parent) oguiTree.Current = parent;
        Gui.Space(skin.Button.FontSize);
    }

    private void CloseButton()
    {
        Gui.Space(skin.Button.FontSize);
        if (Gui.Button("Close", skin.Button)) showDebugWindows = false;
    }
}

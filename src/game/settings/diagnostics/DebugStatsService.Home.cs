using Tamblo.Engine;

namespace Korva.Game;

public sealed partial class DebugStatsService
{
    private bool toggleHomeGarageScene = true;
    private bool toggleHomeTankAndAvatar = true;
    private bool toggleHomeUI = true;
    private bool toggleHomeParticles = true;
    private Node? homeGarageBody;
    private Node? homeGarageBack;
    private Node? homeParticles;

    /// <summary>The home panel: its toggles when the home screen is on show, else a notice saying why not.</summary>
    private void DrawHomePanel()
    {
        if (App.GameMgr.GetActiveState() is not HomeState)
        {
            Gui.Label("Current State is Not Home State!", skin.Text);
            return;
        }

        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        if (frames.GetTopFrameInReady(frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL))?.FrameInfo?.ID != HomeFrameLogic.FrameId)
        {
            Gui.Label("Current Frame is Not Home Frame!", skin.Text);
            return;
        }

        if (Toggle(ref toggleHomeGarageScene, "Garage")) ShowHomeGarage(toggleHomeGarageScene);
        if (Toggle(ref toggleHomeTankAndAvatar, "Tank & Avatar")) ShowHomeTanks(toggleHomeTankAndAvatar);
        if (Toggle(ref toggleHomeUI, "UI")) frames.SetCanvasesActive(toggleHomeUI);
        if (Toggle(ref toggleHomeParticles, "Particle", spaceAfter: false)) ShowHomeParticles(toggleHomeParticles);
    }

    /// <summary>Shows or hides the garage's body and backdrop, found among the scene's roots once and then held.</summary>
    public void ShowHomeGarage(bool shown)
    {
        if (homeGarageBody is null || homeGarageBack is null)
        {
            foreach (var root in Scenes.Roots)
            {
                if (root.Name == "chejian002") homeGarageBody = root;
                else if (root.Name == "background") homeGarageBack = root;
            }
        }

        homeGarageBody?.SetActiveFast(shown);
        homeGarageBack?.SetActiveFast(shown);
    }

    /// <summary>Shows or hides every scene root named "root": the tanks and avatars on show.</summary>
    public static void ShowHomeTanks(bool shown)
    {
        foreach (var root in Scenes.Roots.Where(static root => root.Name == "root").ToArray()) root.SetActiveFast(shown);
    }

    /// <summary>Shows or hides the home scene's effects, found by name once and then held.</summary>
    public void ShowHomeParticles(bool shown)
    {
        homeParticles ??= NodeLookUps.TryFindInScenes("VFX", includeInactive: true);
        homeParticles?.SetActiveFast(shown);
    }
}

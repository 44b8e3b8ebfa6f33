/*
 * Reaches the bar through the frame manager by its frame ID, so callers hold no reference to it.
 * Style settings go into TopBarModel, where the bar reads them whenever it restyles, so a screen
 * can register before the bar is opened. Calls about counters and visibility pass to
 * TopBarFrameLogic only while its frame is Ready, and otherwise do nothing.
 */
namespace Korva.Game;

/// <summary>The game's access to the top bar: screens register their style here, and the reward fly finds its counters.</summary>
public sealed class TopBarView : View
{
    public const string RES_ID = TopBarFrameLogic.FrameId;

    public override string ID => "TopBarView";

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static GUIFrame? Frame => App.Instance is null ? null : Frames.GetFrame(RES_ID);

    private static TopBarFrameLogic? ReadyLogic => Frame is { State: GUIFrame.FrameState.Ready, Logic: TopBarFrameLogic logic } ? logic : null;

    public static void RegisterTopBarStyle(string frameId, TopBarStyle style, string? title, string? info, bool backAction)
    {
        if (App.GameMgr.GetModel<TopBarModel>() is not { } model)
            return;
        model.AddFrameTopbarStyle(frameId, style);
        model.AddFrameTopbarTitle(frameId, title);
        model.AddFrameTopbarInfo(frameId, info);
        model.AddFrameTopbarBackAction(frameId, backAction);
        // The screen may already be on top when it registers, so a bar that is on show is restyled
        // at once.
        if (Frame is { State: GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready or GUIFrame.FrameState.TransitionOut, Logic: TopBarFrameLogic logic })
            logic.UpdateStyle();
    }

    public static void ForceToUpdateTopbarStyle() => (Frame?.Logic as TopBarFrameLogic)?.UpdateStyle();

    public static void PlayResourceGlowAnim(string id) => ReadyLogic?.PlayResourceGlow(id);

    /// <summary>
    /// Gives (0, 0) too while the bar is absent or in transition.
    /// </summary>
    public static Vector2 GetResourceScreenPoint(string id) => ReadyLogic?.GetResourceScreenPoint(id) ?? Vector2.Zero;

    public static void forceToHide() => ReadyLogic?.forceToHide();

    public static void forceToShow() => ReadyLogic?.forceToShow();

    /// <summary>Opens the bar, making its frame first when there is none.</summary>
    public static void OpenFrame()
    {
        // A bar that is opening or ready is left alone; one in any other state is opened again
        // with the info it already has, not with a new logic object.
        if (Frame is not { } frame)
            Frames.Open(new GUIFrameInfo
            {
                ID = RES_ID,
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DOCK),
                ClosedType = GUIFrameClosedType.Deactive,
                Logic = new TopBarFrameLogic(),
            });
        else if (frame.State is not (GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready) && frame.FrameInfo is { } info)
            Frames.Open(info);
    }
}

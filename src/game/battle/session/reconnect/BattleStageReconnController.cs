/*
 * Opens and closes one preloaded GUI frame by means of a flag and a timer. OnStart loads the frame
 * and starts the interval that runs CheckShowTimer; Show only raises the flag, and a later check
 * opens the frame and lowers the flag again. Hide resets both and closes the frame at once,
 * without waiting for a check.
 */
namespace Korva.Game;

/// <summary>
/// Covers the battle with the reconnect panel while a match is brought back, and darkens the screen's corners; the panel
/// opens at the check after a request, so a hide in between cancels it.
/// </summary>
public sealed class BattleStageReconnController : Controller
{
    public const string RES_ID = "ui_battle_reconnect";
    /// <summary>
    /// The timer must exceed this, so even at 0 one check with a positive Time.Delta is needed: 0 +
    /// 0.016 &gt; 0 opens the panel.
    /// </summary>
    public const float SHOW_TIME = 0f;
    public const string SHOW_DARK_CORNER = GameGeneralEvents.SHOW_DARK_CORNER;
    public const string HIDE_DARK_CORNER = GameGeneralEvents.HIDE_DARK_CORNER;
    public const string HIDE_RED_CORNER = GameGeneralEvents.HIDE_RED_CORNER;

    private bool show;
    private float showTimer;
    private CoroutineMgr.TimeoutHandle? checkShowTimerInterval;

    public override string ID => "BattleStageReconnController";

    public bool IsReady => Frames.GetFrame(RES_ID)?.IsRootLoaded == true;

    public ReconnStageFrameLogic? StageReconnFrameLogic => Frames.GetFrame(RES_ID)?.Logic as ReconnStageFrameLogic;

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    public override void OnStart()
    {
        // A frame already loaded under this id is kept, not loaded a second time.
        if (Frames.GetFrame(RES_ID) is null)
        {
            Frames.Load(new GUIFrameInfo
            {
                ID = RES_ID,
                Persistent = true,
                BackwardForbidden = true,
                ClosedType = GUIFrameClosedType.Deactive,
                Logic = new ReconnStageFrameLogic(),
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
            });
        }
        checkShowTimerInterval = CoroutineMgr.SetInterval(CheckShowTimer, AppDef.TargetFrameTime);
    }

    public override void OnDestroy()
    {
        // Stopped before the frame is destroyed, so that no later check tries to open it.
        CoroutineMgr.ClearInterval(checkShowTimerInterval);
        checkShowTimerInterval = null;
        Frames.Destroy(RES_ID, null, true);
    }

    public void Show() => show = true;

    public void Hide()
    {
        (show, showTimer) = (false, 0);
        // Sent whether or not the panel had opened.
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(HIDE_DARK_CORNER));
        Frames.Close(RES_ID, null, true);
    }

    public void CheckShowTimer()
    {
        // Without a request the timer stays at 0, which never exceeds SHOW_TIME, so the check ends
        // below.
        if (show)
            showTimer += Time.Delta;
        if (showTimer <= SHOW_TIME)
            return;
        (show, showTimer) = (false, 0);
        // The corners darken at once, without their animation.
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(SHOW_DARK_CORNER, true));
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(HIDE_RED_CORNER));
        Frames.Open(RES_ID);
    }
}

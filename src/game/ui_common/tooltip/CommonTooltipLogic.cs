/*
 * Shows one shared tooltip frame, which Open creates the first time and reuses while it exists.
 * SetData stores the request, OnTransitionInBegin writes its text and parks the root off screen,
 * and Place computes the position from the measured background at the end of the frame. Close acts
 * at once only on a Ready frame; otherwise closeRequested carries the release to
 * OnTransitionInEnd.
 */
namespace Korva.Game;

/// <summary>
/// A text bubble beside a held element, on the side facing the middle of the screen and kept 10 units inside the canvas.
/// It is moved out of sight while the layout sizes it for the new text, and placed at the end of that frame.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed partial class CommonTooltipLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_tooltip";
    public const float MIN_DISTANCE_FROM_SCREEN_EDGE = 10;

    private Config? curConfig;
    // Found when the root loads; the tooltip is placed only after that.
    private Label contentTxt = null!;
    private UiRect backgroundImg = null!;
    /// <summary>
    /// Set by Close while the frame is still on its way in, and cleared by SetData, so a new
    /// request cancels an older release.
    /// </summary>
    private bool closeRequested;

    public static void Open(Config config)
    {
        if (Frames.GetFrame(RES_ID) is { Logic: CommonTooltipLogic logic })
        {
            // The request is stored before the frame opens, because OnTransitionInBegin reads it
            // from curConfig.
            logic.SetData(config);
            Frames.Open(RES_ID);
            return;
        }
        var created = new CommonTooltipLogic();
        created.SetData(config);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
            Logic = created,
        });
    }

    /// <summary>A release that comes before the tooltip is on screen is remembered, so the tooltip never stays behind.</summary>
    public static void Close()
    {
        if (Frames.GetFrame(RES_ID) is not { } frame)
            return;
        if (frame.State is GUIFrame.FrameState.Ready)
            Frames.Close(RES_ID);
        else if (frame.Logic is CommonTooltipLogic logic && frame.State is not GUIFrame.FrameState.Hide)
            logic.closeRequested = true;
    }

    public void SetData(Config config)
    {
        curConfig = config;
        closeRequested = false;
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        contentTxt = Require<Label>("background/text");
        backgroundImg = Require<UiRect>("background");
    }

    public override void OnTransitionInBegin()
    {
        if (curConfig is null || Owner?.Root?.Get<UiRect>() is not { } root)
            return;
        contentTxt.Text = curConfig.message;
        // Two screen sizes away from the anchor, so the bubble is not seen at its old place or
        // with its old size.
        root.AnchoredPosition = Screen.Size * 2;
        CoroutineMgr.EndOfFrame(SafeAction.Wrap(this, Place));
    }

    public override void OnTransitionInEnd()
    {
        if (!closeRequested)
            return;
        closeRequested = false;
        // The close is put off to the next frame, outside the transition's own callback.
        CoroutineMgr.NextFrame(SafeAction.Wrap(this, () => Frames.Close(RES_ID)));
    }

    private void Place()
    {
        if (curConfig is not { } config || Owner?.Root?.Get<UiRect>() is not { } root || root.Node.Parent?.Get<UiRect>() is not { } parent)
            return;
        var ratio = config.screenPoint / Screen.Size;
        var size = backgroundImg.Size;
        var (w, h) = (size.X, size.Y);
        Canvas.ScreenToLocal(parent.Node, config.screenPoint, out var local);
        // At X 1500 on a 1920 wide screen the ratio is 0.78, so Horizontal becomes Right. The side
        // is written into the Config object itself, so a Config used again keeps it.
        config.alignment = config.alignment switch
        {
            Alignment.Horizontal => ratio.X > 0.5f ? Alignment.Right : Alignment.Left,
            Alignment.Vertical => ratio.Y > 0.5f ? Alignment.Top : Alignment.Bottom,
            var other => other,
        };
        // The names tell where the held point lies, so the bubble goes the opposite way: for
        // Right, with local X 500, width 200 and offset 20, its middle lands at 500 - (100 + 20) =
        // 380.
        var p = config.alignment switch
        {
            Alignment.Right => local - new Vector2(w / 2 + config.offset.X, 0),
            Alignment.Left => local + new Vector2(w / 2 + config.offset.X, 0),
            Alignment.Top => local - new Vector2(0, h / 2 + config.offset.Y),
            Alignment.Bottom => local + new Vector2(0, h / 2 + config.offset.Y),
            _ => local - new Vector2(w / 2 + config.offset.X, 0),
        };
        // The limits come from the nearest canvas above the root, or from the parent's size when
        // none is found.
        if (config.alignment != Alignment.Center)
            p = KeepInside(p, size, root.Node.GetAbove<Canvas>()?.Node.Get<UiRect>()?.Size ?? parent.Size);
        root.AnchoredPosition = p;
    }

    /// <summary>
    /// Expects p to be the bubble's middle, measured from the canvas's middle. A 200 wide bubble on
    /// a 1920 wide canvas keeps X within 960 - 100 - 10 = 850 either way.
    /// </summary>
    private static Vector2 KeepInside(Vector2 p, Vector2 size, Vector2 canvas)
    {
        // Math.Clamp throws when low exceeds high, as happens when the bubble and its margins are
        // larger than the canvas; this one returns one of the bounds.
        static float Clamp(float value, float low, float high) => value < low ? low : value > high ? high : value;
        var margin = MIN_DISTANCE_FROM_SCREEN_EDGE;
        return new Vector2(
            Clamp(p.X, size.X / 2 - canvas.X / 2 + margin, canvas.X / 2 - size.X / 2 - margin),
            Clamp(p.Y, size.Y / 2 - canvas.Y / 2 + margin, canvas.Y / 2 - size.Y / 2 - margin));
    }
}

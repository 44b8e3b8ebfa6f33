/*
 * Supplies MatchSelectTankScreen with its clock and card names for the boss match, and opens and
 * closes the frame. The base class does the drawing and counting; OnTransitionInEnd here starts it
 * once the frame is open.
 */
namespace Korva.Game;

/// <summary>The boss match's tank selection: one side of four, counted on the device's clock.</summary>
[FrameTemplate(ID)]
public sealed class MatchPveSelectTankLogic : MatchSelectTankScreen
{
    public const string ID = "ui_pve_match_select_tank";

    protected override long Now => SysTimeUtil.GetCurrentTimestamp();

    /// <summary>
    /// Being empty, it makes the base class's loop over the opponent cards bind nothing.
    /// </summary>
    protected override string[] OpponentCards => MatchPracticeLogic.NoCards;

    protected override string[] TeamCards => MatchPracticeLogic.FourCards;

    public static void Open(Action? callback = null)
    {
        if (Frames.GetFrame(ID) is { FrameInfo: { } info })
            Frames.Open(info, callback);
        else
            Frames.Open(new GUIFrameInfo { ID = ID, Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL), ClosedType = GUIFrameClosedType.Deactive, Logic = new MatchPveSelectTankLogic() }, callback);
    }

    public static void Close(Action? callback = null) => Frames.Close(ID, callback, true);

    public override void OnTransitionInEnd()
    {
        UpdateSelectBtnAndTipText();
        RecoverIfReopened();
        _btnReady.Interactable = true;
    }
}

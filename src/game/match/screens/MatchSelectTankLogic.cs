/*
 * Supplies MatchSelectTankScreen with its clock and card names for the ranked match, and ties the
 * screen to the tutorial. The base class binds and draws the parts; OnTransitionInEnd here starts
 * the button and countdown logic once the frame is open.
 */
namespace Korva.Game;

/// <summary>The ranked tank selection: both sides of three, counted on the server's clock.</summary>
[FrameTemplate(ID)]
public sealed class MatchSelectTankLogic : MatchSelectTankScreen
{
    public const string ID = "ui_match_select_tank";

    protected override long Now => App.Service<ServerTimeService>().CurrentTimestamp;

    protected override string[] OpponentCards => MatchPracticeLogic.ThreeCards;

    protected override string[] TeamCards => MatchPracticeLogic.ThreeCards;

    public static void Open(Action? callback = null)
    {
        if (Frames.GetFrame(ID) is { FrameInfo: { } info })
            Frames.Open(info, callback);
        else
            Frames.Open(new GUIFrameInfo { ID = ID, Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL), ClosedType = GUIFrameClosedType.Deactive, Logic = new MatchSelectTankLogic() }, callback);
    }

    public static void Close(Action? callback = null) => Frames.Close(ID, callback, true);

    public override void OnRootLoaded(string assetName, int errno)
    {
        base.OnRootLoaded(assetName, errno);
        // The base method returns early when there is no root, and then there is no ready button
        // to register.
        if (IsRootLoaded)
            TutorialManager.GetInstance().SetGameObject("select_ready_btn", _btnReady.Node);
    }

    public override void OnTransitionInEnd()
    {
        UpdateSelectBtnAndTipText();
        // Sent only after OnRootLoaded has registered the ready button under its tutorial name.
        TutorialManager.GetInstance().Emit("match_select_tank_ready");
        _btnReady.Interactable = true;
        RecoverIfReopened();
    }
}

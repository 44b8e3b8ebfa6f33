/*
 * Stores four settings per frame ID, each in its own dictionary. TopBarView.RegisterTopBarStyle
 * writes all four together, and TopBarFrameLogic.UpdateStyle reads them for the top panel screen.
 * A later registration replaces an earlier one, and a lookup for an unknown ID gives a default
 * instead of failing.
 */
namespace Korva.Game;

/// <summary>The top bar's style, title, info popup and back action that each lobby screen registered for its frame ID.</summary>
public sealed class TopBarModel : Model
{
    private readonly Dictionary<string, TopBarStyle> frameTopbarStyleDict = [];
    private readonly Dictionary<string, string> frameTopbarTitleDict = [];
    private readonly Dictionary<string, string> frameTopbarInfoDict = [];
    private readonly Dictionary<string, bool> frameTopbarBackActionDict = [];

    public override string ID => "TopBarModel";

    public void AddFrameTopbarStyle(string frameId, TopBarStyle style) => frameTopbarStyleDict[frameId] = style;

    public void AddFrameTopbarTitle(string frameId, string? title) => frameTopbarTitleDict[frameId] = title ?? "";

    public void AddFrameTopbarInfo(string frameId, string? info) => frameTopbarInfoDict[frameId] = info ?? "";

    public void AddFrameTopbarBackAction(string frameId, bool backAction) => frameTopbarBackActionDict[frameId] = backAction;

    /// <summary>
    /// A screen that registered nothing still gets counters and a way back.
    /// </summary>
    public TopBarStyle GetTopbarStyleByFrame(string frameId) =>
        frameTopbarStyleDict.GetValueOrDefault(frameId, TopBarStyle.ResourceButtonsWithBackButton);

    public string GetTopbarTitleByFrame(string frameId) => frameTopbarTitleDict.GetValueOrDefault(frameId) ?? "";

    public string GetTopbarInfoByFrame(string frameId) => frameTopbarInfoDict.GetValueOrDefault(frameId) ?? "";

    /// <summary>
    /// An unknown ID gives false, so the bar itself closes or leaves such a screen.
    /// </summary>
    public bool GetTopbarBackActionByFrame(string frameId) => frameTopbarBackActionDict.GetValueOrDefault(frameId);
}

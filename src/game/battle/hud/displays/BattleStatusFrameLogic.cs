/*
 * Shows the quality of the stage link as one of three icons with the round trip beside it.
 * OnRootLoaded finds the nodes and subscribes to RttEvent; from then on OnRttUpdate picks icon,
 * colour and text, and only when the value differs from currentRtt. OnDestroy ends the
 * subscription.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The signal indicator: the stage link's round trip in milliseconds under a good, normal or bad icon, and a dash under
/// the bad one while there is no link.
/// </summary>
[FrameTemplate(BattleView.STATUS)]
public sealed class BattleStatusFrameLogic(long normalBoundary, long badBoundary, Color goodColor, Color normalColor, Color badColor)
    : GUIFrameLogic
{
    private Node? signalRT;
    private long currentRtt;
    private Node? good;
    private Node? normal;
    private Node? bad;
    private Label? latency;
    /// <summary>
    /// True from registering the handler until OnDestroy; it stays false when the root or
    /// signal_indicator is missing, so there is then nothing to unregister.
    /// </summary>
    private bool listening;

    private const string NoLinkText = "–";

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;

        // Drawn beneath the other battle screens of its layer.
        root.SiblingIndex = 0;
        if (root.Part("signal_indicator") is not { } indicator)
            return;
        signalRT = indicator;
        good = indicator.Part("signal_icon_good");
        normal = indicator.Part("signal_icon_normal");
        bad = indicator.Part("signal_icon_bad");
        Show(good);
        latency = indicator.Part<Label>("signal_latency");
        App.GameMgr.EventMgr.RegisterHandler(RttEvent.NAME, OnRttUpdate);
        listening = true;
    }

    public override void OnDestroy()
    {
        if (listening)
            App.GameMgr.EventMgr.UnRegisterHandler(RttEvent.NAME, OnRttUpdate);
        listening = false;
    }

    private void OnRttUpdate(Event e)
    {
        if (e is not RttEvent { Current: var rtt } || rtt == currentRtt)
            return;
        currentRtt = rtt;
        // Both boundaries are exclusive upper limits: a round trip equal to normalBoundary is
        // already normal, and one equal to badBoundary is bad.
        var (icon, color) = rtt < normalBoundary ? (good, goodColor) : rtt < badBoundary ? (normal, normalColor) : (bad, badColor);
        Show(icon);
        if (latency is not null)
        {
            latency.Color = color;
            latency.Text = rtt == StageService.NoLink ? NoLinkText : rtt.ToString(CultureInfo.InvariantCulture);
        }
        if (signalRT is not null)
            Layout.RebuildNow(signalRT);
    }

    /// <summary>
    /// Activates the given icon and hides the others; missing icons are skipped, and a null
    /// argument hides all three.
    /// </summary>
    private void Show(Node? icon)
    {
        foreach (var each in (ReadOnlySpan<Node?>)[good, normal, bad])
        {
            each?.Active = each == icon;
        }
    }
}

/*
 * Draws one region's name and signal into the child nodes of its component. Reset does all the
 * drawing and skips labels that are not there, while Snmp gives it the region names and gives
 * MatchController the best region.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>One region: its name, its latency in figures and a good, normal or bad signal.</summary>
public sealed class ServerIndicator : Component
{
    public string Region { get; private set; } = "";

    public void Reset(string? reg, long rtt)
    {
        reg ??= "";
        // Shows the region's id when no name source is available or it has no name for it.
        if (Node.Part<Label>("server_name") is { } name)
            name.Text = Snmp?.RegionName(reg) ?? reg;
        if (Node.Part<Label>("signal_indicator/signal_latency") is { } latency)
        {
            var good = Node.Part("signal_indicator/signal_icon_good");
            var normal = Node.Part("signal_indicator/signal_icon_normal");
            var bad = Node.Part("signal_indicator/signal_icon_bad");
            // Below 1 there is no usable figure; MatchFriendItem passes 0 for a region without
            // stats.
            if (rtt < 1)
            {
                Show(latency, false);
                Show(good, false);
                Show(normal, false);
                Show(bad, true);
            }
            else
            {
                Show(latency, true);
                latency.Text = rtt.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Exactly one icon shows: 99 is good, 100 and 299 are normal, 300 is bad.
                Show(good, rtt < Const.NORMAL_RTT_BOUNDARY);
                Show(normal, rtt is >= Const.NORMAL_RTT_BOUNDARY and < Const.BAD_RTT_BOUNDARY);
                Show(bad, rtt >= Const.BAD_RTT_BOUNDARY);
                latency.Color = rtt < Const.NORMAL_RTT_BOUNDARY ? Const.GOOD_COLOR : rtt < Const.BAD_RTT_BOUNDARY ? Const.NORMAL_COLOR : Const.BAD_COLOR;
            }
        }
        Region = reg;
    }

    /// <summary>
    /// Null until the game manager and StageService exist, so callers need a fallback.
    /// </summary>
    internal static StageSnmp? Snmp => App.GameMgrOrNull?.GetService<StageService>()?.Snmp;
}

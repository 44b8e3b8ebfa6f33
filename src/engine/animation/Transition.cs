namespace Tamblo.Engine;

/// <summary>A way from one state to another of the same layer.</summary>
public sealed class Transition
{
    /// <summary>State names, separated by spaces; empty for any state that is not locked.</summary>
    public string From { get; set; } = "";

    public string To { get; set; } = "";

    /// <summary>
    /// Tests that must all hold, separated by spaces: at most one trigger, and any of "moving", "!moving", "blend&gt;0.5" and
    /// "blend&lt;0.5". Only a trigger, or the end of its own clip, starts a state over.
    /// </summary>
    public string When { get; set; } = "";

    /// <summary>Waits until the clip has played through once.</summary>
    public bool AtEnd { get; set; }
}

namespace Korva.Game;

/// <summary>A target that was pointed at came back into view, or went.</summary>
public sealed class StopIndicatTargetEvent(string? targetId) : GeneralEvent(NAME)
{
    public const string NAME = "stopIndicatTargetEvent";

    public string? targetId = targetId;
}

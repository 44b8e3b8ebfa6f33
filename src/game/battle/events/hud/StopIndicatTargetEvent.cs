namespace Korva.Game;

/// <summary>A target came back into view; its edge pointer goes.</summary>
public sealed class StopIndicatTargetEvent(string targetId) : GeneralEvent(NAME)
{
    public const string NAME = "stopIndicatTargetEvent";

    public string targetId = targetId;
}

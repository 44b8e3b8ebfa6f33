namespace Korva.Game;

/// <summary>An enemy of the tutorial died.</summary>
public sealed class TutorialTankDeadEvent(int index, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "TutorialTankDeadEvent";

    /// <summary>The enemy's index in its camp.</summary>
    public readonly int Index = index;
}

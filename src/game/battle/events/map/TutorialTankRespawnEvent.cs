namespace Korva.Game;

/// <summary>An enemy of the tutorial entered.</summary>
public sealed class TutorialTankRespawnEvent(int index, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "TutorialTankRespawnEvent";

    /// <summary>The enemy's index in its camp.</summary>
    public readonly int Index = index;
}

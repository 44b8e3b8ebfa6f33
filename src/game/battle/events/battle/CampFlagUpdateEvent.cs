namespace Korva.Game;

/// <summary>A flag was brought home.</summary>
public sealed class CampFlagUpdateEvent() : GeneralEvent(NAME)
{
    public const string NAME = "CampFlagUpdateEvent";
}

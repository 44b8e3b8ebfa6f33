namespace Korva.Game;

/// <summary>The camps' bounty scores changed.</summary>
public sealed class CampBountyUpdateEvent() : GeneralEvent(NAME)
{
    public const string NAME = "CampBountyUpdateEvent";
}

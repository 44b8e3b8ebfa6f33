namespace Korva.Game;

/// <summary>A bounty star was collected.</summary>
public sealed class BountyStarDestroyEvent(int starId) : GeneralEvent(NAME)
{
    public const string NAME = "BountyStarDestroyEvent";

    public int starId = starId;
}

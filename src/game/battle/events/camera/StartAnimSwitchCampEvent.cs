namespace Korva.Game;

/// <summary>Tells the start animation which camp to show.</summary>
public sealed class StartAnimSwitchCampEvent(int camp) : GeneralEvent(NAME)
{
    public const string NAME = "StartAnimSwitchCampEvent";

    public int Camp = camp;
}

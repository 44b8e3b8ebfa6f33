namespace Korva.Game;

/// <summary>Holds the place of the map rotation, which the client only shows as the server sends it.</summary>
public sealed class MapScheduleController : Controller
{
    public override string ID => "MapScheduleController";
}

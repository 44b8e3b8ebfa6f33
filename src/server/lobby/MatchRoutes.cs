namespace Korva.Server;

/// <summary>Teams, the search for a match, tank selection in a found match, and practice matches.</summary>
public static class MatchRoutes
{
    public static void Map(Lobby lobby)
    {
    }
}

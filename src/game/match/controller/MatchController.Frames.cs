using proto;

namespace Korva.Game;

public sealed partial class MatchController
{
    public static void OpenMatchTeamByMatchType(string? matchType)
    {
        switch (matchType)
        {
            case MatchTypeDef.Rank:
                // PENDING: MatchTeamLogic (Open)
                break;
            case MatchTypeDef.PVE:
                // PENDING: MatchPveTeamLogic (Open)
                break;
        }
    }

    public static void OpenMatchSelectTankByMatchType(string? matchType)
    {
        switch (matchType)
        {
            case MatchTypeDef.Rank:
                // PENDING: MatchSelectTankLogic (Open)
                break;
            case MatchTypeDef.PVE:
                // PENDING: MatchPveSelectTankLogic (Open)
                break;
        }
    }

    public static void CloseMatchTeamByMatchType(string? matchType)
    {
        switch (matchType)
        {
            case MatchTypeDef.Rank:
                // PENDING: MatchTeamLogic (Close)
                break;
            case MatchTypeDef.PVE:
                // PENDING: MatchPveTeamLogic (Close)
                break;
        }
    }
}

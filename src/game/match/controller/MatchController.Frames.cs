/*
 * Maps a match type to its screens: Rank and PVE each have their own team screen and tank
 * selection. Recovery and the bucket push open through these methods, and the kick dialog closes
 * through them. Another type, or null, does nothing.
 */
using proto;

namespace Korva.Game;

public sealed partial class MatchController
{
    /// <summary>
    /// Recovery comes here only when the status has a group but neither a match nor a bucket.
    /// </summary>
    public static void OpenMatchTeamByMatchType(string? matchType)
    {
        switch (matchType)
        {
            case MatchTypeDef.Rank:
                MatchTeamLogic.Open();
                break;
            case MatchTypeDef.PVE:
                MatchPveTeamLogic.Open();
                break;
        }
    }

    public static void OpenMatchSelectTankByMatchType(string? matchType)
    {
        switch (matchType)
        {
            case MatchTypeDef.Rank:
                MatchSelectTankLogic.Open();
                break;
            case MatchTypeDef.PVE:
                MatchPveSelectTankLogic.Open();
                break;
        }
    }

    public static void CloseMatchTeamByMatchType(string? matchType)
    {
        switch (matchType)
        {
            case MatchTypeDef.Rank:
                MatchTeamLogic.Close();
                break;
            case MatchTypeDef.PVE:
                MatchPveTeamLogic.Close();
                break;
        }
    }
}

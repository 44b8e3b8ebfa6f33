namespace Korva.Game;

/// <summary>Whose profile the information tab shows: the logged-in player's own or another player's.</summary>
public enum DetailStyle
{
    eMyself = 0,
    eOtherPlayer = 1,
}

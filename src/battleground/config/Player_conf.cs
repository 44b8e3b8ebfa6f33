namespace Korva.Game;

/// <summary>Settings of a player's account.</summary>
public sealed class Player_conf
{
    public string player_default_name_format = "";
}

namespace Korva.Game;

/// <summary>A way to play: its texts, icons and quick-chat messages.</summary>
public sealed class game_mode : TableRow<game_mode>
{
    public string name = "";
    public int priority;
    public string desc = "";
    public string desc_long = "";
    public string[] parameters = [];
    public string[] battle_messages = [];
    public string small_icon = "";
    public string home_icon = "";
    public string ai_emoji = "";
}

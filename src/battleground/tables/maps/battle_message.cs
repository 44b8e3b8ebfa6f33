namespace Korva.Game;

/// <summary>A quick-chat line or emoji.</summary>
public sealed class battle_message : TableRow<battle_message>
{
    /// <summary>The number that stands for this row on the wire.</summary>
    public int num_id;

    public string category = "";
    public int priority;
    public string text = "";
    public string icon = "";
    public string[] emoji_sequence = [];
}

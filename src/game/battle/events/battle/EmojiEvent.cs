namespace Korva.Game;

/// <summary>A player sent a quick message with an icon.</summary>
public sealed class EmojiEvent(string icon, int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "EmojiEvent";

    /// <summary>The icon's asset name.</summary>
    public string Icon = icon;
    public int ActorId = actorId;
}

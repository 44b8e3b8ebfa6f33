namespace Korva.Game;

/// <summary>The game's services are up.</summary>
public sealed class PostLoginEvt : Event
{
    public const string NAME = "evt_post_login";

    public PostLoginEvt() => Name = NAME;
}

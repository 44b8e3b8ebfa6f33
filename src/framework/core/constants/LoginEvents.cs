namespace Korva.Game;

/// <summary>The login has registered its first services, models and controllers.</summary>
public sealed class PreLoginEvt : Event
{
    public const string NAME = "evt_pre_login";

    public PreLoginEvt() => Name = NAME;
}

/// <summary>The game's services are up.</summary>
public sealed class PostLoginEvt : Event
{
    public const string NAME = "evt_post_login";

    public PostLoginEvt() => Name = NAME;
}

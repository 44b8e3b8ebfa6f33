namespace Korva.Game;

/// <summary>The login has registered its first services, models and controllers.</summary>
public sealed class PreLoginEvt : Event
{
    public const string NAME = "evt_pre_login";

    public PreLoginEvt() => Name = NAME;
}

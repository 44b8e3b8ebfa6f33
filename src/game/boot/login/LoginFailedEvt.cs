namespace Korva.Game;

/// <summary>Raised on the game's bus when the login gives up.</summary>
public sealed class LoginFailedEvt : Event
{
    public const string EVT_LOGIN_FAILED = "evt_login_failed";

    public LoginFailedEvt() => Name = EVT_LOGIN_FAILED;
}

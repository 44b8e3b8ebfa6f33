using proto;

namespace Korva.Game;

/// <summary>Carries the login data read again after the application comes back from the background.</summary>
public sealed class UserLoginDataEvt : Event
{
    public const string EventName = "evt_user_login_data";

    public UserLoginDataEvt(AuthUserLoginResult? loginData)
    {
        Name = EventName;
        LoginData = loginData;
    }

    public AuthUserLoginResult? LoginData { get; set; }
}

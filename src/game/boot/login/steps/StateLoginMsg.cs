namespace Korva.Game;

/// <summary>Shows the login news when the account's reply marked it for the login.</summary>
public sealed class StateLoginMsg : LoginSubState
{
    public StateLoginMsg() => Name = "login_msg";

    public override void Start()
    {
        base.Start();
        if (App.Model<LoginMsgModel>().Message is not { IsShowInLogin: true } message)
        {
            manager.NextState();
            return;
        }
        // The popup's closing moves the login on.
        OfficialNewsPopupLogic.Open(message, backwardForbidden: true);
    }
}

namespace Korva.Game;

/// <summary>Shows the login news when the account's reply marked it for the login.</summary>
public sealed class StateLoginMsg : LoginSubState
{
    public StateLoginMsg() => Name = "login_msg";

    public override void Start()
    {
        base.Start();
        if (App.GameMgr.GetModel<LoginMsgModel>()?.Message is not { IsShowInLogin: true })
        {
            manager.NextState();
            return;
        }
        // PENDING: OfficialNewsPopupLogic (open "ui_official_news_popup" with the message; its closing moves the login on)
        manager.NextState();
    }
}

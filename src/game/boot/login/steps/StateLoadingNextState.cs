namespace Korva.Game;

/// <summary>The login's last step: it stays, with a looping bar, until the delegate takes the player on.</summary>
public sealed class StateLoadingNextState : LoginSubState
{
    public StateLoadingNextState() => Name = "loading";

    public override void Init() => TutorialManager.GetInstance().Init();

    public override void Start()
    {
        base.Start();
        ShowLoopStatus("ID_LOGIN_STATUS_LOADING_NEXT_STATE");
        App.Service<PushNotificationService>().Events.InitUserRetentionsNotifications();
    }
}

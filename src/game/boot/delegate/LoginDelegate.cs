namespace Korva.Game;

/// <summary>The hooks through which the login steps hand the game its start, and the choice of where the player goes.</summary>
public sealed partial class LoginDelegate
{
    private static GameMgr Game => App.GameMgr;

    public void Start(LoginState state) => Logger.LogMsg("start login delegate");

    public bool IsReady => App.Service<MetadataService>().Ready;

    public void OnPreLogin()
    {
        Logger.LogMsg("login delegate pre login event");
        RegisterFirstWave();
        Game.EventMgr.EmitEvent(new PreLoginEvt());
    }

    public void OnAuthInit(proto.AuthInitResult result)
    {
        Logger.LogMsg("login delegate auth init event");
        if (result.Time is { } time)
            App.Service<ServerTimeService>().Reset(time);
        InitMetadata();
    }

    public void OnKorvaMgrsFinish()
    {
        Game.AddService(new GlobalSoundService());
    }

    public void OnAccountLogin(proto.AuthAccountLoginResult result) => Logger.LogMsg("login delegate account login event");

    public void OnUserLogin(proto.AuthUserLoginResult result)
    {
        Logger.LogMsg("login delegate user login event");
        // The server takes reports only from a player who has logged in, so the reporter runs, and sends the crash files
        // of earlier runs, from here on.
        if (AppDef.EnableExceptionReport)
            ExceptionReport.Run();
        App.Service<MetadataService>().InitWithServerMetadataList(result.MetadataInfo);
        App.Model<UserProfileModel>().InitLoginData(result);
        App.Service<PushNotificationService>().SetAlias(result.UserProfile?.Uid ?? "");
        App.Service<StageService>().Snmp.Init(result.SnmpConfig, result.SnmpStageDeputies, result.SnmpRegions);
    }

    public void OnPostLogin()
    {
        Logger.LogMsg("login delegate post login event");
        RegisterSecondWave();
        InitLoginData();
        CoroutineMgr.RunCo(DoStart());
    }

    public void OnFailedLogin()
    {
        Logger.LogError("login delegate failed login event");
        Game.EventMgr.EmitEvent(new LoginFailedEvt());
    }

    public void Destroy() => Logger.LogMsg("destroy login delegate");
}

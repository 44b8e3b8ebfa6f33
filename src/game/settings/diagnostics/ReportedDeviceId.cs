namespace Korva.Game;

/// <summary>The device id that reports carry: the login's, once a login state knows its client, else the system's.</summary>
public static class ReportedDeviceId
{
    public static string Current =>
        App.Instance is not null && App.GameMgr.GetState<LoginState>()?.Client is { deviceId: { Length: > 0 } id } ? id : SysUtil.DeviceId;
}

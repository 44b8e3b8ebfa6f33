namespace Korva.Game;

/// <summary>The pages of the start-up canvas "ui_login_init", by child path.</summary>
public static class LoginInitPages
{
    public const string Update = "Update";
    public const string Maintenance = "Maintenance";
    public const string BlackList = "DeviceBlackList";
    public const string Region = "Region";
    public const string Error = "Error";
    public const string ClientError = "ClientError";
    public const string Fatal = "Fatal";
    public const string Bottom = "bottom";
}

using proto;

namespace Korva.Game;

/// <summary>The player's switches that follow the account, as the server last sent them, and the terms and credits.</summary>
public sealed class UserSettingModel : Model
{
    public const string METADATA_NAME = "prod_info";
    public const int PERIOD = 300;

    public override string ID => "UserSettingModel";

    /// <summary>Replaced whole by every record the server sends; a flag is on only when it is exactly "y".</summary>
    public UserSetting? Setting { get; set; }

    public ProdInfo? ProdInfo { get; private set; }

    public static bool IsOn(string? flag) => flag == "y";

    public void InitLoginData()
    {
        if (App.Model<LoginModel>().LoginData is { } login)
            Setting = login.UserSetting;
    }

    public void InitMetadata() => PackageRegistrar.Init(METADATA_NAME, PERIOD, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild user settings config");
        if (PackageRegistrar.Decode<ProdInfo>(md) is { } info)
            ProdInfo = info;
    }
}

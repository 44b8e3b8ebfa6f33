using proto;

namespace Korva.Game;

/// <summary>The requests and replies of the three login calls; the user-login reply is the player's starting data.</summary>
public sealed class LoginModel : Model
{
    public const string ModelId = "LoginModel";

    public override string ID => ModelId;

    public AuthInit? AuthInitReqData { get; set; }

    public AuthInitResult? AuthInitData { get; set; }

    public AuthAccountLogin? AccountLoginData { get; set; }

    public AuthAccountLoginResult? AccountLoginResultData { get; set; }

    public AuthUserLogin? LoginReqData { get; set; }

    public AuthUserLoginResult? LoginData { get; set; }

    /// <summary>The first package of that name that the login brought, else null.</summary>
    public MetadataInfoResp? GetMetadataInfo(string name)
    {
        if (LoginData?.MetadataInfo?.MetadataList is { } list)
            foreach (var info in list)
                if (info.Name == name)
                    return info;
        Logger.LogError("unknown login metadata:" + name);
        return null;
    }
}

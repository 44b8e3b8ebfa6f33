using System.Globalization;
using System.Text.Json;

namespace Korva.Game;

/// <summary>
/// The bridge to the publisher's SDK: a persistent component that holds the SDK and forwards the game's calls to it,
/// and delivers its callbacks through <see cref="Listener"/>. Outside the publisher's login mode every call returns at
/// once, so the game may call it in any mode.
/// </summary>
public sealed class SelvinSDKProxy : NativeBridge<ISelvinSDKPlugin, SelvinSDKListener>
{
    public const string PublisherLoginMode = "selvin";

    private static SelvinSDKProxy? inst;

    public static SelvinSDKProxy Instance => Get(ref inst);

    protected override string ClassName => ISelvinSDKPlugin.ClassName;

    private static bool IsPublisherMode => FeatureTagDef.LoginMode == PublisherLoginMode;

    /// <summary>A platform without the SDK gets a bridge that forwards nothing and never answers.</summary>
    protected override void OnCreate()
    {
        try
        {
            base.OnCreate();
        }
        catch (InvalidOperationException e)
        {
            _plugin = null;
            Logger.LogWarning("the publisher's sdk is missing: " + e.Message);
        }
    }

    protected override void Attach(ISelvinSDKPlugin plugin) => plugin.setListener(Listener);

    /// <summary>Only the quick login is sent; any other type is refused with a log line.</summary>
    public void StartLogin(SelvinLoginType type)
    {
        if (!IsPublisherMode)
            return;
        var name = SelvinLoginTypeHelper.loginTypeEnum2Str(type);
        if (type != SelvinLoginType.TYPE_QUICK_LOGIN)
        {
            Logger.LogError("unsupport login type:" + name);
            return;
        }
        Forward(plugin => plugin.startLogin(name));
    }

    public void SwitchOrLinkAccount() => Forward(static plugin => plugin.switchOrLinkAccount());

    public void ShowTerms() => Forward(static plugin => plugin.showTerms());

    public void ShowCustomService() => Forward(static plugin => plugin.showCustomService(""));

    /// <summary>Only the picture and the target travel; the SDK makes its own title and preview.</summary>
    public void ShareToWechat(string picturePath, string title, string description, string previewPath, SelvinWeChatShareType type)
    {
        if (!IsPublisherMode)
            return;
        if (type is not (SelvinWeChatShareType.TYPE_CHAT or SelvinWeChatShareType.TYPE_TIMELINE))
        {
            Logger.LogError("unknown wechat share type:" + (int)type);
            return;
        }
        Forward(plugin => plugin.shareToWechat(picturePath, (int)type));
    }

    public void ShareToFacebook(string picturePath) => Forward(plugin => plugin.shareToFacebook(picturePath));

    public string GetChannelID() => Ask(static plugin => plugin.getChannelID());

    /// <summary>The publisher's application id; 0 when the SDK gives none, or gives something that is not a number.</summary>
    public long GetAppID() =>
        long.TryParse(Ask(static plugin => plugin.getAppID()), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : 0;

    public string GetGameID() => Ask(static plugin => plugin.getGameID());

    public string getAndroidId() => Ask(static plugin => plugin.getAndroidId());

    public string getOSVersion() => Ask(static plugin => plugin.getOSVersion());

    public string getDeviceModel() => Ask(static plugin => plugin.getDeviceModel());

    public string getGoogleAdId() => Ask(static plugin => plugin.getGoogleAdId());

    public static string getIOSAdfa() => "";

    public void reportWithRevenue(double revenue) => Forward(plugin => plugin.reportWithRevenue(revenue));

    public void reportRoleCreation(string realmId, string userId) => Forward(plugin => plugin.reportRoleCreation(realmId, userId));

    public void reportRoleLogin(string realmId, string userId) => Forward(plugin => plugin.reportRoleLogin(realmId, userId));

    public void reportRoleLevelUp(string level) => Forward(plugin => plugin.reportRoleLevelUp(level));

    public void reportTutorialComplete() => Forward(static plugin => plugin.reportTutorialComplete());

    public void reportRegistrationComplete(string loginName) => Forward(plugin => plugin.reportRegistrationComplete(loginName));

    public void StartPayAbroad(string itemId, string context) => Forward(plugin => plugin.startPayAbroad(itemId, context));

    public void StartPayDomestic(int value, string name, string description, string context) =>
        Forward(plugin => plugin.startPayDomestic(value, name, description, context));

    public void startQueryPaymentItemsAbroad(string[]? itemIds)
    {
        if (itemIds is { Length: > 0 })
            Forward(plugin => plugin.startQueryPaymentItemsAbroad(JsonSerializer.Serialize(itemIds)));
    }

    public void startQueryPaymentItemsDomestic(string[]? itemIds)
    {
        if (itemIds is { Length: > 0 })
            Forward(plugin => plugin.startQueryPaymentItemsDomestic(JsonSerializer.Serialize(itemIds)));
    }

    public void facebookAppInvite(string previewUrl, string description) => Forward(plugin => plugin.facebookAppInvite(previewUrl, description));

    public void facebookLike(string url) => Forward(plugin => plugin.facebookLike(url));

    public void facebookShareUrl(string url, string previewUrl, string title, string description) =>
        Forward(plugin => plugin.facebookShareUrl(url, previewUrl, title, description));

    private void Forward(Action<ISelvinSDKPlugin> call)
    {
        if (IsPublisherMode && _plugin is { } plugin)
            call(plugin);
    }

    private string Ask(Func<ISelvinSDKPlugin, string?> call) =>
        IsPublisherMode && _plugin is { } plugin ? call(plugin) ?? "" : "";
}

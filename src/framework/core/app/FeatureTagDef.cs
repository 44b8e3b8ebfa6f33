namespace Korva.Game;

/// <summary>The feature tags of the start-up configuration as switches and modes. An unknown mode is the empty text.</summary>
public static class FeatureTagDef
{
    public static string LandingPage => AppDef.GetFeatureTag("landing_page") switch
    {
        "0" => "none",
        "" or "1" => "standard",
        "2" => "regulation",
        _ => "",
    };

    public static string LoginMode => OwnOrPublisher("login_mode", "device");

    public static string PayMode => OwnOrPublisher("pay_mode", "system");

    public static bool DebugInfo => Switch("debug_info", unset: true);

    public static bool SkipTutorial => Switch("skip_tutorial", unset: true);

    public static bool RoomMode => Switch("room_mode", unset: true);

    public static bool DiscoveryEnable => Switch("discovery", unset: false);

    public static bool ARMode => Switch("ar_mode", unset: false);

    public static bool AdsMode => Switch("ads_mode", unset: false);

    public static string AdsGameID => AppDef.GetFeatureTag("ads_gameid");

    public static string AdMobAppID => AppDef.GetFeatureTag("admob_appid");

    private static bool Switch(string tag, bool unset) => AppDef.GetFeatureTag(tag) is { Length: > 0 } value ? value == "1" : unset;

    private static string OwnOrPublisher(string tag, string own) => AppDef.GetFeatureTag(tag) switch
    {
        "" or "0" => own,
        "1" => "selvin",
        _ => "",
    };
}

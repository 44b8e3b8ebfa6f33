/*
 * Tests the layer between the game and the native Selvin plugin in both directions, with a
 * recording plugin in the native one's place. Outgoing calls go through SelvinSDKProxy, which
 * forwards or holds them back according to the login_mode tag given to Boot, so Boot has to run
 * before Instance is read. Incoming callbacks land in a SelvinSDKListener, which queues them and
 * raises its events on the next update. The recorder's call list and the logged errors show what
 * got through.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class SelvinSDKTests : AppTest
{
    private readonly RecordingSdk sdk = new();

    /// <summary>
    /// The factory returns the same recorder every time, so a proxy built later registers its
    /// listener on the object the test already holds.
    /// </summary>
    public SelvinSDKTests() => NativeClasses.Register(ISelvinSDKPlugin.ClassName, () => sdk);

    [Theory]
    [InlineData("quick", SelvinLoginType.TYPE_QUICK_LOGIN)]
    [InlineData("gamecenter", SelvinLoginType.TYPE_GAMECENTER_LOGIN)]
    [InlineData("Quick", SelvinLoginType.TYPE_NONE_LOGIN)]
    [InlineData("", SelvinLoginType.TYPE_NONE_LOGIN)]
    [InlineData(null, SelvinLoginType.TYPE_NONE_LOGIN)]
    public void Login_type_names_match_exactly(string? name, SelvinLoginType type)
    {
        Assert.Equal(type, SelvinLoginTypeHelper.loginTypeStr2Enum(name));
        // Several inputs end in TYPE_NONE_LOGIN, so only the named types can be turned back into
        // the string they came from.
        if (type != SelvinLoginType.TYPE_NONE_LOGIN)
            Assert.Equal(name, SelvinLoginTypeHelper.loginTypeEnum2Str(type));
    }

    [Fact]
    public void Callbacks_of_one_frame_reach_their_subscribers_in_order_on_the_next_update()
    {
        // This listener belongs to no proxy, so nothing is delivered until the test calls Update
        // itself.
        var listener = new SelvinSDKListener();
        List<string> heard = [];
        listener.LoginFailedEvent += (type, code) => heard.Add($"fail {type} {code}");
        listener.PayEvent += (ok, price, item, channel) => heard.Add($"pay {ok} {price} {item} {channel}");
        listener.FbAppInviteEvent += error => heard.Add($"invite {error}");
        listener.QueryPaymentItemsEvt += (ok, items) => heard.Add($"items {ok} {items?.Length} {items?[0].price}");

        listener.onLoginFailed("wrong", 7);
        listener.onPayFinish(true, 600, "gems", "huaweiabroad");
        // Channel names match by case as well: "huaweiabroad" is recognised, while "HuaweiAbroad"
        // becomes TYPE_NONE.
        listener.onPayFinish(false, 600, "gems", "HuaweiAbroad");
        // A successful invite is reported as error 0, and the 42 passed beside it is dropped.
        listener.onFbAppInvite(true, 42);
        listener.onQueryPaymentItemsFinish(true, """[{"itemId":"a","price":"0.99"}]""");
        // Nothing may be raised inside the callback itself; the five events wait in the queue in
        // the order they arrived.
        Assert.Empty(heard);
        listener.Update();

        Assert.Equal([
            "fail TYPE_NONE_LOGIN 7",
            "pay True 600 gems TYPE_HUAWEIABROAD",
            "pay False 600 gems TYPE_NONE",
            "invite 0",
            "items True 1 0.99",
        ], heard);
        // Two names matched nothing, the login type "wrong" and the channel "HuaweiAbroad", and
        // two errors are logged. Their events are still raised.
        Assert.Equal(2, TakeErrors().Length);
    }

    [Fact]
    public void Outside_the_publisher_mode_nothing_reaches_the_sdk()
    {
        Boot(config: "tag=login_mode:0");
        var proxy = SelvinSDKProxy.Instance;
        proxy.StartLogin(SelvinLoginType.TYPE_QUICK_LOGIN);
        proxy.ShowTerms();
        // The getters answer with an empty string and zero without asking the plugin, which would
        // have said "desk" and "12".
        Assert.Equal(("", 0L), (proxy.GetChannelID(), proxy.GetAppID()));
        // The listener is registered in this mode too; only the calls after it are held back.
        Assert.Equal(["setListener"], sdk.Calls);
    }

    [Fact]
    public void In_the_publisher_mode_calls_are_forwarded_and_only_the_quick_login_is_sent()
    {
        Boot(config: "tag=login_mode:1");
        var proxy = SelvinSDKProxy.Instance;
        // Facebook is a known login type, yet it is refused with an error and no startLogin is
        // recorded for it.
        proxy.StartLogin(SelvinLoginType.TYPE_FACEBOOK_LOGIN);
        proxy.StartLogin(SelvinLoginType.TYPE_QUICK_LOGIN);
        // An empty list of items is not sent, so only the second query appears, with its ids
        // written as a JSON array.
        proxy.startQueryPaymentItemsAbroad([]);
        proxy.startQueryPaymentItemsAbroad(["a", "b"]);
        // The cast makes a share type outside those accepted; it is logged as an error and
        // shareToWechat is not called.
        proxy.ShareToWechat("shot.jpg", "", "", "", (SelvinWeChatShareType)5);
        // The plugin's "12" arrives as the number 12. The tuple reads the app id first, which
        // fixes the order of the last two recorded calls.
        Assert.Equal((12L, "desk"), (proxy.GetAppID(), proxy.GetChannelID()));

        Assert.Equal(["setListener", "startLogin quick", """startQueryPaymentItemsAbroad ["a","b"]""", "getAppID", "getChannelID"], sdk.Calls);
        Assert.Equal(["error:\nunsupport login type:facebook", "error:\nunknown wechat share type:5"], TakeErrors());
    }

    [Fact]
    public void A_destroyed_proxy_is_built_again_with_a_new_listener()
    {
        Boot(config: "tag=login_mode:1");
        var first = SelvinSDKProxy.Instance;
        // This 3 is left in the first listener's queue when its node is destroyed, and must not
        // turn up among the second listener's counts.
        first.Listener.onReceiveNotification(3);
        first.Node.Destroy();
        // A step runs between the destruction and the next read of Instance, which then builds a
        // new proxy.
        Step();
        var second = SelvinSDKProxy.Instance;
        var counts = new List<int>();
        second.Listener.CSMsgEvent += counts.Add;
        // The second proxy has called setListener by now, so the recorder's Listener is the new
        // one and the 4 goes to its subscribers.
        sdk.Listener!.onReceiveNotification(4);
        Step();

        Assert.NotSame(first, second);
        Assert.Equal([4], counts);
    }

    private sealed class RecordingSdk : ISelvinSDKPlugin
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Holds the latest listener set and is null until a proxy has been built.
        /// </summary>
        public ISelvinSDKPluginListener? Listener { get; private set; }

        public void setListener(ISelvinSDKPluginListener listener)
        {
            Listener = listener;
            Calls.Add("setListener");
        }

        public void startLogin(string loginType) => Calls.Add("startLogin " + loginType);

        public void switchOrLinkAccount() => Calls.Add("switchOrLinkAccount");

        public void showTerms() => Calls.Add("showTerms");

        public void showCustomService(string context) => Calls.Add("showCustomService");

        public void shareToWechat(string picturePath, int shareType) => Calls.Add($"shareToWechat {picturePath} {shareType}");

        public void shareToFacebook(string picturePath) => Calls.Add("shareToFacebook " + picturePath);

        public string getChannelID() => Said("getChannelID", "desk");

        public string getAppID() => Said("getAppID", "12");

        public string getGameID() => Said("getGameID", "g");

        public string getAndroidId() => Said("getAndroidId", "");

        public string getOSVersion() => Said("getOSVersion", "");

        public string getDeviceModel() => Said("getDeviceModel", "");

        public string getGoogleAdId() => Said("getGoogleAdId", "");

        public void reportWithRevenue(double revenue) => Calls.Add("reportWithRevenue");

        public void reportRoleCreation(string realmId, string userId) => Calls.Add("reportRoleCreation");

        public void reportRoleLogin(string realmId, string userId) => Calls.Add("reportRoleLogin");

        public void reportRoleLevelUp(string level) => Calls.Add("reportRoleLevelUp " + level);

        public void reportTutorialComplete() => Calls.Add("reportTutorialComplete");

        public void reportRegistrationComplete(string loginName) => Calls.Add("reportRegistrationComplete " + loginName);

        public void startPayAbroad(string itemId, string context) => Calls.Add("startPayAbroad");

        public void startPayDomestic(int value, string name, string description, string context) => Calls.Add("startPayDomestic");

        public void startQueryPaymentItemsAbroad(string itemIdsJson) => Calls.Add("startQueryPaymentItemsAbroad " + itemIdsJson);

        public void startQueryPaymentItemsDomestic(string itemIdsJson) => Calls.Add("startQueryPaymentItemsDomestic " + itemIdsJson);

        public void facebookAppInvite(string previewUrl, string description) => Calls.Add("facebookAppInvite");

        public void facebookLike(string url) => Calls.Add("facebookLike");

        public void facebookShareUrl(string url, string previewUrl, string title, string description) => Calls.Add("facebookShareUrl");

        /// <summary>
        /// Records a getter like any other call and returns a fixed answer, so that reads also show
        /// up, in order, in Calls.
        /// </summary>
        private string Said(string call, string answer)
        {
            Calls.Add(call);
            return answer;
        }
    }
}

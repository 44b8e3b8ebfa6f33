/*
 * Tests how the settings record changes through the controller and the server's replies. The
 * constructor boots the app, then registers a scripted router, the model and the controller, so a
 * test can send a change, inspect the request and choose the answer. An accepted answer swaps the
 * model's record as a whole, while a refused one leaves it alone.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class UserSettingTests : AppTest
{
    private readonly ScriptedRouter api = new();
    private readonly UserSettingModel model = new();
    private readonly UserSettingController controller = new();

    public UserSettingTests()
    {
        Boot();
        App.HttpMgr.Router = api;
        App.GameMgr.AddModel(model);
        App.GameMgr.AddController(controller);
    }

    [Fact]
    public void An_accepted_change_replaces_the_whole_record_before_the_callers_handler_runs()
    {
        model.Setting = new UserSetting { Music = "y", Sound = "y", ReceiveGift = "y" };
        UserSetting? seen = null;
        // The handler notes which record the model holds when it runs; a swap made after the
        // callback would leave the old one in seen.
        controller.SetUserSetting("sound", false, (req, res) => seen = model.Setting);

        var sent = Assert.Single(api.Sent);
        Assert.Equal(Routes.User.SetSetting, sent.Uri);
        Assert.Equal(new UserSettingReq { Key = "sound", Value = false }, UserSettingReq.Parser.ParseFrom(sent.Data));
        api.Answer(new UserSetting { Music = "Y", Sound = "n" });

        Assert.Same(model.Setting, seen);
        // ReceiveGift was "y" but is missing from the answer, so it ends up empty: records are not
        // merged. The capital "Y" is kept as sent and counts as off.
        Assert.Equal(("Y", "n", ""), (seen!.Music, seen.Sound, seen.ReceiveGift));
        Assert.False(UserSettingModel.IsOn(seen.Music));
    }

    [Fact]
    public void A_refused_change_leaves_the_record_and_still_answers_the_caller()
    {
        var before = model.Setting = new UserSetting { Music = "y" };
        var answered = 0;
        controller.SetUserSetting("music", false, (req, res) => answered++);
        api.Answer(null, HttpResponse.ERR_NETWORK);
        Assert.Same(before, model.Setting);
        // The caller hears about the failure exactly once, and can then put its switch back.
        Assert.Equal(1, answered);
        Assert.Contains("set user setting failed: [uri]/user_setting/set", string.Join("\n", TakeErrors()));
    }

    [Theory]
    [InlineData(0, "/performance/profile/0")]
    [InlineData(10, "/performance/profile/10")]
    public void The_profile_of_a_quality_level_is_asked_for_by_its_number(int level, string route)
    {
        controller.GetPerformanceProfile(level, null);
        Assert.Equal(route, Assert.Single(api.Sent).Uri);
    }

    [Fact]
    public void The_login_data_gives_the_first_record()
    {
        // The login model has to be registered first, because InitLoginData takes the record from
        // it.
        App.GameMgr.AddModel(new LoginModel { LoginData = new AuthUserLoginResult { UserSetting = new UserSetting { OpenChest = "y" } } });
        model.InitLoginData();
        Assert.Equal("y", model.Setting!.OpenChest);
    }

    [Fact]
    public void The_unread_customer_service_replies_set_the_badge_until_the_controller_is_removed_and_none_clears_it()
    {
        var badges = new NotificationCountService();
        App.GameMgr.AddService(badges);
        var sdk = SelvinSDKProxy.Instance.Listener;
        int Reported(int count)
        {
            sdk.onReceiveNotification(count);
            sdk.Update();
            return badges.GetNotificationCount(GameNotificationIDs.CS_RESPONSE);
        }

        Assert.Equal(3, Reported(3));
        Assert.Equal(0, Reported(0));
        // The badge was just cleared to 0, so a report of 5 that still got through would show.
        App.GameMgr.RemoveController(controller);
        Assert.Equal(0, Reported(5));
    }
}

/*
 * Runs the clan controller against a local server and checks what its calls leave in the clan
 * model, the user and the economy. A test calls the controller, then Answer to let the replies
 * come in, and looks at the model only after that. The names of the model's events are gathered in
 * one list, so the tests can also check which were raised and in what order.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The clan controller against the local server's clan routes.</summary>
public sealed class ClanControllerTests : LiveServerTest
{
    private readonly List<string> heard = [];

    public ClanControllerTests()
    {
        // The filter takes the display language.
        Packaged.Provide(LocalizationMgr.LANGUAGE_CONFIG_PATH, new TextAsset("lang_conf.txt", "Id|Mapping|Name\nen|English|English\n"));
        LocalizationMgr.InitConfig();
        var model = new ClanModel();
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(model);
        // The handlers go on before the controller is added, because its start already leads to a
        // MessagesInited that the first test expects. MessagesUpdated is not listened to, so
        // appended chat lines leave no trace in the list.
        foreach (var e in new[] { ClanModel.MyClanUpdated, ClanModel.ClansUpdated, ClanModel.RequestClanUpdated, ClanModel.RequestsUpdated, ClanModel.MessagesInited, ClanModel.NotificationUpdated })
            model.EventMgr.RegisterHandler(e.Name, emitted => heard.Add(emitted.Name));
        App.GameMgr.AddController(new ClanController());
        Answer();
    }

    public override void Dispose()
    {
        // The test's table has to be withdrawn before InitConfig runs again, or the same table
        // would be read once more.
        Packaged.Provide(LocalizationMgr.LANGUAGE_CONFIG_PATH, null);
        // The next test finds the shipped languages, not this one's.
        LocalizationMgr.InitConfig();
        base.Dispose();
    }

    private static ClanController Clans => App.Controller<ClanController>();

    private static ClanModel Model => App.Model<ClanModel>();

    [Fact]
    public void A_player_without_a_clan_gets_none_no_chat_and_an_unknown_id_finds_nothing_without_an_error()
    {
        Assert.Equal([ClanModel.MessagesInited.Name], heard);
        Assert.Null(Model.Messages);
        Clans.GetMyClan(null);
        // Finding nothing still counts as a result: ClansUpdated is raised although the list stays
        // null.
        Clans.GetClanListByID("#nothing");
        Answer();

        Assert.Null(Model.MyClan);
        Assert.Equal("", App.Model<UserModel>().Cid);
        Assert.Null(Model.Clans);
        Assert.Equal([ClanModel.MessagesInited.Name, ClanModel.MyClanUpdated.Name, ClanModel.ClansUpdated.Name], heard);
    }

    [Fact]
    public void Joining_brings_the_clan_and_its_chat_and_quitting_empties_everything_in_order()
    {
        Clans.GetClanList();
        Answer();
        Assert.Contains(Model.Clans!, clan => clan.Cid == "#1001");
        Clans.JoinClan("#1001", null);
        Answer();
        Assert.Equal(("#1001", "IronHounds"), (Model.MyClan!.Cid, App.Model<UserModel>().ClanName));
        Assert.Equal(ClanDef.ClanMsgJoined, Model.Messages![^1].Content);

        // Lines that come over the chat link while a fetch of the chat is on its way stay after its older reply, once.
        var known = Model.Messages[^1];
        Clans.GetMessages();
        Model.AppendMessage(known);
        // The largest possible ID places this line after those the server's reply brings, so the
        // last two IDs can be foretold.
        Model.AppendMessage(new SCChatToClan { ID = long.MaxValue, Uid = "someone", Content = "late" });
        Answer();
        Assert.Equal([known.ID, long.MaxValue], Model.Messages!.TakeLast(2).Select(line => line.ID));
        Assert.Single(Model.Messages, line => line.ID == known.ID);

        Clans.SendRequest("#1002", null);
        Answer();
        TakeErrors();
        // Drops the events of joining and applying, so that the list below holds what quitting
        // raises.
        heard.Clear();
        Clans.Quit();
        Answer();
        Assert.Equal([ClanModel.MyClanUpdated.Name, ClanModel.RequestsUpdated.Name, ClanModel.MessagesInited.Name, ClanModel.NotificationUpdated.Name], heard);
        Assert.Null(Model.MyClan);
    }

    [Fact]
    public void A_founder_pays_answers_the_first_request_and_a_refused_member_change_fetches_the_clan_again()
    {
        // Read before founding, since the price of 2000 is checked as a difference and not against
        // a fixed balance.
        var gold = Economy.Gold;
        Clans.CreateClan(new ClanInfoReq { Name = "Founders", Badge = "clan_badge_1", Lang = "en", Desc = "" }, null);
        Answer();
        Assert.Equal(gold - 2000, Economy.Gold);
        Assert.Equal(ClanDef.MemberTitle.Leader, Model.GetMyClanTitle());

        Clans.GetRequestList();
        Answer();
        var request = Assert.Single(Model.Requests!);
        Clans.AcceptRequest(request.ID, null);
        Answer();
        Assert.Empty(Model.Requests!);
        // The clan is fetched anew before counting; the founder and the accepted applicant make 2.
        Clans.GetMyClan(null);
        Answer();
        Assert.Equal(2, Model.MyClan!.Members.Count);

        Router.Sent.Clear();
        // The newcomer is a plain member and cannot go lower, so the server refuses, and the
        // controller follows the failed call with a fetch of the clan. The promotion after it
        // succeeds and gives the clan its one deputy.
        Clans.Demotion(request.Uid);
        Answer();
        Assert.Equal([Routes.Clan.Demote, Routes.Clan.MyClan], Router.Sent);
        Clans.Promotion(request.Uid);
        Answer();
        Assert.Equal(1, Model.GetDeputyLeaderAmount());
        Clans.Kick(request.Uid);
        Answer();
        Assert.Single(Model.MyClan.Members);
    }
}

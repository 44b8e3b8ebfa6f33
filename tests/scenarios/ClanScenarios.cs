using System.Text;
using Google.Protobuf;
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;

namespace Tamblo.Tests.Scenarios;

/// <summary>The player's clan life, with a second player who speaks the protocol directly.</summary>
public sealed class ClanScenarios : Scenario
{
    private TestClient? other;
    private PushListener? otherPush;

    public override void Dispose()
    {
        otherPush?.Dispose();
        other?.Dispose();
        base.Dispose();
    }

    private static ClanModel Clans => App.Model<ClanModel>();

    private static ClanController Controller => App.Controller<ClanController>();

    private void ReachHome()
    {
        StartServer();
        Play();
        Until(() => App.Instance is not null && Frames.GetFrame("ui_home")?.State == GUIFrame.FrameState.Ready, 60);
    }

    private void OtherLogsIn()
    {
        other = OtherClient("device-clan-rival");
        var login = Await(other.LogIn());
        otherPush = Await(PushListener.Connect(new Uri("tcp://" + login.PushServer).Port, login.PushToken));
    }

    /// <summary>The other player's request with a text body, as the clan routes that name an id take it.</summary>
    private int OtherPosts(string route, string text) => Await(other!.PostRaw(route, Encoding.UTF8.GetBytes(text))).Code;

    private static string Uid => App.Model<UserModel>().Uid!;

    [Fact]
    public void A_player_finds_a_clan_by_its_id_joins_chats_is_promoted_and_kicked_and_leaves_another()
    {
        ReachHome();
        OtherLogsIn();
        const string name = "<b>Rivals</b>\"🚀\"";
        var (code, created) = Await(other!.Post<ClanCreateRes>(Routes.Clan.Create, new ClanInfoReq { Name = name, Badge = "clan_badge_1", Lang = "en", Desc = "<color=red>x</color>" }));
        Assert.Equal(0, code);
        var cid = created!.Clan.Cid;

        Controller.GetClanListByID(cid);
        Until(() => Clans.Clans is [{ } found] && found.Name == name);
        Controller.JoinClan(cid, null);
        Until(() => Clans.MyClan?.Cid == cid && Clans.Messages is { Count: > 0 });
        Assert.Equal(Uid, Await(otherPush!.Next<ClanMember>(Opcode.SC_CLAN_NEW_MEMBER)).Uid);
        Assert.Equal(name, App.Model<UserModel>().ClanName);

        const string line = "<color=#ff0000>hello</color> 你好 🎯";
        Until(() => App.GameMgr.GetService<ChatService>() is { Ready: true });
        Assert.True(App.GameMgr.GetService<ChatService>()!.SendToClan(line));
        Until(() => Clans.Messages![^1].Content == line && !App.GameMgr.GetService<ChatService>()!.Sending);
        Assert.Contains(Await(other.Get<ClanMessagesRes>(Routes.Clan.Messages)).Reply!.List, message => message.Content == line);

        Assert.Equal(0, OtherPosts(Routes.Clan.Promote, Uid));
        Until(() => Clans.Notification?.Type == ClanDef.ClanMsgPromotedToDeputyLeader);
        Controller.GetMyClan(null);
        Until(() => Clans.GetMyClanTitle() == ClanDef.MemberTitle.DeputyLeader);

        Assert.Equal(0, OtherPosts(Routes.Clan.Kick, Uid));
        Until(() => Clans.Notification?.Type == ClanDef.ClanMsgKicked);
        Controller.GetMyClan(null);
        Until(() => Clans.MyClan is null && App.Model<UserModel>().ClanName == "");

        Controller.QuickJoin();
        Until(() => Clans.MyClan?.Cid == "#1001");
        Controller.Quit();
        Until(() => Clans.MyClan is null && Clans.Messages is null);
    }
}

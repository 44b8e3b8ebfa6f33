/*
 * Checks clan membership, chat and the clan's boss event against a running server. The war
 * scenario clicks through the screens and moves the server's clock, first into the event and then
 * past its end. The other one skips the screens: it calls ClanController and ChatService directly
 * and waits for the models to change. There a second player founds the clan and sends the requests
 * whose pushes reach the client as notifications.
 */
using System.Text;
using Google.Protobuf;
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>The player's clan life, with a second player who speaks the protocol directly.</summary>
public sealed class ClanScenarios : Scenario
{
    /// <summary>
    /// Both stay null in the war scenario, which has no second player; Dispose then passes over
    /// them.
    /// </summary>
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
        // The app instance is tested first, because the wait begins before start-up has created it
        // and frames cannot be asked for until then.
        Until(() => App.Instance is not null && Frames.GetFrame("ui_home")?.State == GUIFrame.FrameState.Ready, 60);
    }

    private void OtherLogsIn()
    {
        other = OtherClient("device-clan-rival");
        var login = Await(other.LogIn());
        // The push link needs the port and token of the login reply, so the login comes first.
        otherPush = Await(PushListener.Connect(new Uri("tcp://" + login.PushServer).Port, login.PushToken));
    }

    /// <summary>The other player's request with a text body, as the clan routes that name an id take it.</summary>
    private int OtherPosts(string route, string text) => Await(other!.PostRaw(route, Encoding.UTF8.GetBytes(text))).Code;

    private static string Uid => App.Model<UserModel>().Uid!;

    [Fact]
    public void The_clan_war_runs_into_a_boss_match_and_once_it_has_ended_home_pays_its_box()
    {
        ReachHome();
        // The clock moves before the clan screen asks for the event, as the phase checked below
        // depends on the server's time.
        Server.AdvanceToMondayNoon();
        Click("ui_home/right_container/ModeButtons/ClanBattleMode");
        Until(Ready(CommonDialogLogic.RES_ID));
        Click("ui_common_dialog/BottomButtons/Confirm");
        Until(Ready(ClanFrameLogic.RES_ID));
        Click("ui_clan/tab_panel/con/con_tab_content/join/bottom_buttons/quick_join");
        // The event tab is looked up along with the clan, since the next step clicks it.
        Until(() => Clans.MyClan?.Cid == "#1001" && Scenes.Find("ui_clan/tab_panel/con/tabs/Event") is not null);

        Click("ui_clan/tab_panel/con/tabs/Event");
        Until(() => Clans.ClanEventStatus is { CurrentEventId: "clan_event_boss" } && Scenes.Find("ui_clan/tab_panel/con/con_tab_content/event/info_panel") is { IsActiveInTree: true });
        Assert.Equal(ClanEventView.Phase.Ongoing, ClanFrameLogic.Current!.EventView.ShownPhase);
        Click("ui_clan/tab_panel/con/con_tab_content/event/info_panel/join_battle_btn");
        Until(Ready(MatchPveTeamLogic.ID));
        Assert.Equal(proto.MatchTypeDef.PVE, App.Model<MatchTeamModel>().GetTeam()?.MatchType);

        // A week later the event has ended: the next refresh of home offers its box, which only claiming closes.
        Server.AdvanceClock(TimeSpan.FromDays(7));
        // Leaving the team leads back to home, where the ended event is noticed.
        App.Controller<MatchController>().LeaveTeam();
        Until(Ready("ui_home"), 30);
        Until(Ready(ClanEventRewardsDialogLogic.RES_ID), 30);
        Assert.Equal("box_common", Clans.ClanEventSimpleStatus!.LastNotClaimBox);
        Click("ui_clan_event_rewards_dialog/BottomButtons/Confirm");
        PlayChestShow();
        // The frame has to be gone altogether, which is stricter than no longer being ready.
        Until(() => Frames.GetFrame(ClanEventRewardsDialogLogic.RES_ID) is null);
    }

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
        // Exactly one clan may be left in the result, and its name must match with mark-up and
        // quotes intact.
        Until(() => Clans.Clans is [{ } found] && found.Name == name);
        Controller.JoinClan(cid, null);
        // Waiting for a message as well guarantees that the list is not empty when its last entry
        // is read below.
        Until(() => Clans.MyClan?.Cid == cid && Clans.Messages is { Count: > 0 });
        Assert.Equal(Uid, Await(otherPush!.Next<ClanMember>(Opcode.SC_CLAN_NEW_MEMBER)).Uid);
        Assert.Equal(name, App.Model<UserModel>().ClanName);

        const string line = "<color=#ff0000>hello</color> 你好 🎯";
        // The chat link comes up separately from the clan, so the scenario waits for it before
        // sending; SendToClan must then accept the line.
        Until(() => App.GameMgr.GetService<ChatService>() is { Ready: true });
        Assert.True(App.GameMgr.GetService<ChatService>()!.SendToClan(line));
        Until(() => Clans.Messages![^1].Content == line && !App.GameMgr.GetService<ChatService>()!.Sending);
        // Read through the other player's request, which proves that the server stored the line
        // and not just that the client shows it.
        Assert.Contains(Await(other.Get<ClanMessagesRes>(Routes.Clan.Messages)).Reply!.List, message => message.Content == line);

        Assert.Equal(0, OtherPosts(Routes.Clan.Promote, Uid));
        Until(() => Clans.Notification?.Type == ClanDef.ClanMsgPromotedToDeputyLeader);
        // The notification only announces the change. The title checked next comes from fetching
        // the clan again, and the same holds for the kick below.
        Controller.GetMyClan(null);
        Until(() => Clans.GetMyClanTitle() == ClanDef.MemberTitle.DeputyLeader);

        Assert.Equal(0, OtherPosts(Routes.Clan.Kick, Uid));
        Until(() => Clans.Notification?.Type == ClanDef.ClanMsgKicked);
        Controller.GetMyClan(null);
        // Without a clan the user's clan name is an empty string, not null.
        Until(() => Clans.MyClan is null && App.Model<UserModel>().ClanName == "");

        Controller.QuickJoin();
        // Quick join takes no id; the clan expected here is the same one that the war scenario
        // gets from its button.
        Until(() => Clans.MyClan?.Cid == "#1001");
        Controller.Quit();
        // Quitting must drop the chat history along with the clan.
        Until(() => Clans.MyClan is null && Clans.Messages is null);
    }
}

/*
 * Checks that the battle invitation dialog names the inviter held in the invite model, answers
 * with that invitation's group id, and goes away when no invitation is left.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class InviteDialogTests : MatchScreensTest
{
    [Fact]
    public void The_dialog_names_who_invites_and_accepting_joins_their_team()
    {
        App.Model<MatchInviteModel>().AddInvite(new SCBattleMatchingInvite { Gid = "g7", MatchType = MatchTypeDef.Rank, UserName = "Bob" });
        OpenAndWait(BattleInviteFrameLogic.ID, BattleInviteFrameLogic.Open);

        Assert.Equal(LocLangService.GetLocFormatString("ID_MATCH_INVITE_CONTENT", "Bob"), Text(BattleInviteFrameLogic.ID, "txt_invite"));
        RootOf(BattleInviteFrameLogic.ID).Get<Button>("con_btns/btn_accept")!.Click();
        Assert.Equal("g7", MatchAcceptFriendRequest.Parser.ParseFrom(Server.Sent[0].Data).Gid);
    }

    [Fact]
    public void With_every_invitation_gone_before_it_shows_the_dialog_closes_at_once()
    {
        BattleInviteFrameLogic.Open();
        // Thirty steps give the dialog ample time to become ready, so a check made too early can't
        // pass for a closed dialog.
        Step(30);

        Assert.NotEqual(GUIFrame.FrameState.Ready, StateOf(BattleInviteFrameLogic.ID));
    }
}

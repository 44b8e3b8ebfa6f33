/*
 * Checks the mailbox, invitation codes, nickname rules and flag changes, mostly by sending
 * requests as one or more logged-in devices. State that would take long play to reach, such as a
 * recruit's level, is written straight to the database between requests. The tests follow one
 * pattern: do the allowed action, repeat or distort it, and expect the particular error code. Then
 * they read the state again by another route or a new login to see that it was kept. Only the
 * nickname test needs no server, as it calls the rule directly.
 */
using System.Text;
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class MailAndInvitationTests
{
    /// <summary>
    /// The first two rows swap Chinese and English between logins. The third starts in French and
    /// expects the English text, so a language without texts of its own falls back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", "欢迎来到Tamblo！", "新手指南", "en", "Welcome to Tamblo!")]
    [InlineData("en", "Welcome to Tamblo!", "Field guide", "zh-Hans", "欢迎来到Tamblo！")]
    [InlineData("fr", "Welcome to Tamblo!", "Field guide", "zh-Hans", "欢迎来到Tamblo！")]
    public async Task The_game_s_mails_are_read_in_the_language_of_the_latest_login(string lang, string welcome, string guide,
        string later, string laterWelcome)
    {
        await using var server = await TestServer.Start();
        using var player = server.Client("device-" + lang);
        var mails = (await player.LogIn(lang: lang)).Mails.Mails;
        // Sorted newest first, the welcome mail must come before the guide, so their timestamps
        // have to differ in that order.
        Assert.Equal([welcome, guide], mails.OrderByDescending(mail => mail.Ts).Select(mail => mail.Title));
        // The game's own mails carry what they say: no link leads to a page that nobody serves.
        Assert.All(mails, mail => Assert.DoesNotContain("<link", mail.Content, StringComparison.Ordinal));

        // Single also proves that a second login brings no second welcome mail: the same mail is
        // shown in the new language.
        var relogged = (await player.LogIn(lang: later)).Mails.Mails.Single(mail => mail.SetID == Mailbox.WelcomeId);
        Assert.Equal(laterWelcome, relogged.Title);
        // The body must change language along with the title, so the Chinese opening may appear
        // only when the later login is Chinese.
        Assert.Equal(later == "zh-Hans", relogged.Content.StartsWith("指挥官", StringComparison.Ordinal));
        var (_, listed) = await player.Get<SysMails>(Routes.Mail.List);
        Assert.Equal(laterWelcome, listed!.Mails.Single(mail => mail.SetID == Mailbox.WelcomeId).Title);
    }

    [Fact]
    public async Task The_welcome_mail_is_read_and_its_reward_claimed_once_and_every_reply_is_the_whole_mailbox()
    {
        await using var server = await TestServer.Start();
        using var player = server.Client("device-mail");
        var login = await player.LogIn();
        var welcome = login.Mails.Mails.Single(mail => mail.SetID == Mailbox.WelcomeId);
        Assert.Equal((false, false, 2), (welcome.Readed, welcome.Claimed, welcome.Attachment.Count));

        var (readCode, read) = await player.Post<SysMails>(Routes.Mail.Read, new SysmailReadReq { SetID = Mailbox.WelcomeId });
        Assert.Equal(0, readCode);
        // Reading one mail must answer with as many mails as the login gave, not just the one that
        // was read.
        Assert.Equal(login.Mails.Mails.Count, read!.Mails.Count);
        Assert.True(read.Mails.Single(mail => mail.SetID == Mailbox.WelcomeId).Readed);

        var (claimCode, claimed) = await player.Post<SysMails>(Routes.Mail.Claim, new SysmailClaimReq { SetID = Mailbox.WelcomeId });
        Assert.Equal(0, claimCode);
        Assert.True(claimed!.Mails.Single(mail => mail.SetID == Mailbox.WelcomeId).Claimed);
        // The reward granted is reported as the first trade of the reply, and must match the
        // mail's attachments in id, quantity and order.
        Assert.Equal(welcome.Attachment.Select(item => (item.Id, item.Quantity)),
            claimed.Base.Trades[0].RedeemResult.Select(item => (item.Id, item.Quantity)));
        Assert.Equal(Errcode.WERR_SYSMAIL_CLAIMED, (await player.Post<SysMails>(Routes.Mail.Claim, new SysmailClaimReq { SetID = Mailbox.WelcomeId })).Code);
        // The mail without attachments has nothing to claim, and gets a different error from a
        // reward already taken. Single needs exactly one such mail in a new mailbox, so adding
        // another to the game would break this line.
        var other = claimed.Mails.Single(mail => mail.Attachment.Count == 0);
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await player.Post<SysMails>(Routes.Mail.Claim, new SysmailClaimReq { SetID = other.SetID })).Code);

        var (_, listed) = await player.Get<SysMails>(Routes.Mail.List);
        Assert.True(listed!.Mails.Single(mail => mail.SetID == Mailbox.WelcomeId).Claimed);
    }

    [Fact]
    public async Task A_code_is_entered_once_never_ones_own_and_its_owner_claims_a_reached_milestone_once()
    {
        await using var server = await TestServer.Start();
        using var owner = server.Client("device-owner");
        using var recruit = server.Client("device-recruit");
        var ownerLogin = await owner.LogIn();
        await recruit.LogIn();
        var code = ownerLogin.Invitation.Code;
        Assert.Equal(8, code.Length);

        // A player's own code gets the same error as a code that does not exist. Neither attempt
        // may use up the one entry a player has, since the recruit's valid code is accepted right
        // after a wrong one.
        Assert.Equal(Errcode.WERR_INVITATION_INVALID_CODE, (await owner.Post<InvitationCodeRecvRes>(Routes.Invitation.EnterCode, new InvitationCodeRecvReq { Code = code })).Code);
        Assert.Equal(Errcode.WERR_INVITATION_INVALID_CODE, (await recruit.Post<InvitationCodeRecvRes>(Routes.Invitation.EnterCode, new InvitationCodeRecvReq { Code = "NOSUCH99" })).Code);
        // Spaces around the code and lower case must be accepted, yet the reply gives the code
        // back in its original form.
        var (enterCode, entered) = await recruit.Post<InvitationCodeRecvRes>(Routes.Invitation.EnterCode,
            new InvitationCodeRecvReq { Code = " " + code.ToLowerInvariant() + " " });
        Assert.Equal(0, enterCode);
        Assert.Equal((ownerLogin.UserProfile.Uid, code), (entered!.Info.RecvUid, entered.Info.RecvCode));
        Assert.NotEmpty(entered.Base.Trades[0].RedeemResult);
        // The same valid code now fails with another error, because this player has already
        // entered one.
        Assert.Equal(Errcode.WERR_INVITATION_CODE_RECEIVED, (await recruit.Post<InvitationCodeRecvRes>(Routes.Invitation.EnterCode, new InvitationCodeRecvReq { Code = code })).Code);

        var (_, info) = await owner.Get<InvitationInfo>(Routes.Invitation.Info);
        Assert.Equal(recruit.Login!.UserProfile.Uid, info!.Sends.Single().Uid);
        // The milestone with the lowest level is used, which a recruit who has only just logged in
        // has not reached yet.
        var first = info.Milestones.OrderBy(m => m.Level).First();
        Assert.Equal(Errcode.WERR_INVITATION_MILESTONE_NOT_REACH,
            (await owner.Post<InvitationRewardClaimRes>(Routes.Invitation.ClaimReward, new InvitationRewardClaimReq { Mid = first.Id })).Code);

        // The parameters are matched by number, not by their place in the text: $0 is the uid and
        // $1 the level. Setting the recruit to exactly the milestone's level must be enough to
        // reach it.
        server.Server.Lobby.Database.Transact(tx => tx.Execute("UPDATE users SET level = $1 WHERE uid = $0", recruit.Login.UserProfile.Uid, first.Level));
        // The home page must count exactly one claimable milestone, so no other may be reached at
        // this level.
        Assert.Equal(1, (await owner.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.AvailableMileStoneCnt);
        var (claimCode, claimed) = await owner.Post<InvitationRewardClaimRes>(Routes.Invitation.ClaimReward, new InvitationRewardClaimReq { Mid = first.Id });
        Assert.Equal(0, claimCode);
        Assert.Contains(first.Id, claimed!.Info.ClaimedMilestones);
        Assert.Equal(Errcode.WERR_INVITATION_MILESTONE_CLAIMED,
            (await owner.Post<InvitationRewardClaimRes>(Routes.Invitation.ClaimReward, new InvitationRewardClaimReq { Mid = first.Id })).Code);
        // An unknown milestone has its own error, distinct from one not yet reached and one
        // already claimed.
        Assert.Equal(Errcode.WERR_INVITATION_INVALID_MILESTONE,
            (await owner.Post<InvitationRewardClaimRes>(Routes.Invitation.ClaimReward, new InvitationRewardClaimReq { Mid = "nope" })).Code);
    }

    [Fact]
    public async Task Each_recruit_is_listed_with_their_photo_or_avatar_their_tier_frame_and_their_clan()
    {
        // With no review time an uploaded photo passes at once, so the recruit list can show it
        // without changing the database.
        await using var server = await TestServer.Start(settings => settings with { PortraitReview = TimeSpan.Zero });
        using var owner = server.Client("device-recruiter");
        using var joiner = server.Client("device-clan-recruit");
        using var loner = server.Client("device-lone-recruit");
        var code = (await owner.LogIn()).Invitation.Code;
        var joinerUid = (await joiner.LogIn()).UserProfile.Uid;
        var lonerLogin = await loner.LogIn();
        foreach (var recruit in new[] { joiner, loner })
            Assert.Equal(0, (await recruit.Post<InvitationCodeRecvRes>(Routes.Invitation.EnterCode, new InvitationCodeRecvReq { Code = code })).Code);
        // The join route takes the bare clan id as UTF-8 text and not as a protobuf message, hence
        // PostRaw.
        Assert.Equal(0, (await joiner.PostRaw(Routes.Clan.Join, Encoding.UTF8.GetBytes("#1001"))).Code);
        await joiner.Post<UploadPicResult>(Routes.User.UploadPicture, new UploadPicRequest { Content = ByteString.CopyFrom(PortraitTests.Png(128, 128)) });
        // The address is read by the recruiter, not the uploader, so it is the one that other
        // players are given.
        var photo = (await owner.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = joinerUid })).Reply!.Pic;
        Assert.NotEqual("", photo);

        var sends = (await owner.Get<InvitationInfo>(Routes.Invitation.Info)).Reply!.Sends;
        var inClan = sends.Single(row => row.Uid == joinerUid);
        Assert.Equal((photo, "IronHounds", "clan_badge_1", "frame_bronze"), (inClan.Portrait, inClan.Clan, inClan.ClanBadge, inClan.PicFrame));
        var alone = sends.Single(row => row.Uid == lonerLogin.UserProfile.Uid);
        // Without a photo the portrait falls back to the small icon of the recruit's avatar, taken
        // from the game's avatar table. Missing clan fields come as empty strings.
        var icon = Korva.Game.avatar.GetById(lonerLogin.UserProfile.Avatar)!.icon_small;
        Assert.NotEqual("", icon);
        Assert.Equal((icon, "", "", "frame_bronze"), (alone.Portrait, alone.Clan, alone.ClanBadge, alone.PicFrame));
    }

    /// <summary>
    /// The limits are 3 and 16. Sixteen letters pass and seventeen fail, but nine Chinese
    /// characters already fail, so each must weigh more than one: at two each they come to 18.
    /// Spaces around a name are tolerated, as in " Abc ", while one inside is refused. Markup
    /// characters and emoji get the dirty-word error.
    /// </summary>
    [Theory]
    [InlineData("Ab", Errcode.WERR_PROFILE_NICKNAME_TOO_SHORT)]
    [InlineData(" Abc ", 0)]
    [InlineData("坦克兵", 0)]
    [InlineData("坦克兵坦克兵坦克兵", Errcode.WERR_PROFILE_NICKNAME_TOO_LONG)]
    [InlineData("Sixteen_letters_", 0)]
    [InlineData("Seventeen_letters", Errcode.WERR_PROFILE_NICKNAME_TOO_LONG)]
    [InlineData("Two words", Errcode.WERR_PROFILE_NICKNAME_CONTAINS_SPACE)]
    [InlineData("\"Q\"<b>", Errcode.WERR_PROFILE_NICKNAME_DIRTY_WORD)]
    [InlineData("Tank🙂", Errcode.WERR_PROFILE_NICKNAME_DIRTY_WORD)]
    public void A_name_is_letters_of_any_script_measured_by_weighted_length(string name, int code)
    {
        var conf = new ProfileConfig { NickNameCharLimit = 16, NicknameMinLength = 3 };
        // The rule gives null for an acceptable name, which is turned into 0 to match the expected
        // code.
        Assert.Equal(code, ProfileRoutes.NickNameError(conf, name)?.Code ?? 0);
    }

    [Fact]
    public async Task A_flag_is_an_enabled_country_changed_as_often_as_allowed_and_the_login_counts_the_changes()
    {
        await using var server = await TestServer.Start();
        using var player = await server.LoggedIn("device-flag");
        var limit = server.Server.Lobby.Data.Message<ProfileConfig>("profile").ChangeFlagLimit;
        var country = Korva.Game.country_code.dic.Values.First(row => row.enabled).id;

        // An unknown country is refused without using up a change, since the full number of
        // changes still succeeds below.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await player.Post<ChangeFlagResponse>(Routes.User.ChangeFlag, new ChangeFlagRequest { Flag = "nowhere" })).Code);
        // The same country is sent each time, so choosing the flag already worn counts as a change
        // too.
        for (var i = 0; i < limit; i++)
            Assert.Equal((0, country), ((await player.Post<ChangeFlagResponse>(Routes.User.ChangeFlag, new ChangeFlagRequest { Flag = country })) is var (c, r) ? (c, r!.Flag) : default));
        Assert.Equal(Errcode.WERR_PROFILE_CHANGE_FLAG_LIMIT, (await player.Post<ChangeFlagResponse>(Routes.User.ChangeFlag, new ChangeFlagRequest { Flag = country })).Code);
        var login = await player.LogIn();
        // The count equals the limit exactly: neither the unknown flag nor the change past the
        // limit was added.
        Assert.Equal((limit, country), (login.FlagChangedCnt, login.UserProfile.Flag));
    }
}

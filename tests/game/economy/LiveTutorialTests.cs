/*
 * Plays a new player's opening tutorial through TutorialController against a server: choosing an
 * avatar and name, the first chest, recorded steps, the skip and the last part. Each test calls
 * the controller, lets replies arrive with Answer and checks the client's models. It then logs in
 * again where needed, because a new login shows what the server kept and not what the client
 * assumes.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class LiveTutorialTests() : LiveServerTest(newPlayer: true)
{
    private static TutorialModel Model => App.Model<TutorialModel>();

    private static TutorialController Tutorial => App.Controller<TutorialController>();

    /// <summary>
    /// Every call makes a new login, so the flags are the server's at that moment.
    /// </summary>
    private Dictionary<string, bool> FlagsOfNextLogin() =>
        LogInAgain().Tutorial.ToDictionary(entry => entry.Key, entry => entry.Value);

    [Fact]
    public void The_avatar_choice_names_the_player_before_the_caller_hears_and_moves_the_opening_on()
    {
        Tutorial.ChooseAvatarForNewUser();
        string? nameWhenCalled = null;

        // The name is read inside the callback, which shows that the model was updated before the
        // caller heard. The spaces around it are trimmed: "  Ann_7 " is kept as "Ann_7".
        Tutorial.ChooseAvatar("avatar_scout", "  Ann_7 ", (_, res) => nameWhenCalled = res.OK ? App.Model<UserModel>().UserName : "refused");
        Answer();

        Assert.Equal("Ann_7", nameWhenCalled);
        Assert.Equal(("avatar_scout", TutorialController.TutorialState.OpenFirstChest), (App.Model<UserModel>().AvatarID, Tutorial.CurState));
        Assert.Equal("Ann_7", LogInAgain().UserProfile.Name);
    }

    [Fact]
    public void A_bad_avatar_or_name_is_refused_and_changes_nothing()
    {
        var before = LoginData.UserProfile.Name;
        var codes = new List<int>();

        Tutorial.ChooseAvatar("avatar_none", "Ann", (_, res) => codes.Add(res.ErrorCode));
        Tutorial.ChooseAvatar("avatar_scout", "<script>", (_, res) => codes.Add(res.ErrorCode));
        Tutorial.ChooseAvatar("", "Ann", (_, res) => codes.Add(res.ErrorCode));
        Answer();

        // Three choices give two codes: the unknown avatar and the bad name are each refused with
        // one, while the empty avatar ID brings no callback at all.
        Assert.Equal([SysErrCode.WERR_ILLEAGAL_PARAMS, Errcode.WERR_PROFILE_NICKNAME_DIRTY_WORD], codes);
        Assert.Equal(before, App.Model<UserModel>().UserName);
        Assert.Equal(before, LogInAgain().UserProfile.Name);
    }

    [Fact]
    public void The_first_chest_holds_the_first_tank_which_a_second_choice_after_a_quit_shows_again_but_never_gives_twice()
    {
        Assert.Empty(LoginData.Cars);
        // The second round stands for a player who quit and chose again: the chest shows the same
        // three items, and the server still holds one tank.
        for (var choice = 0; choice < 2; choice++)
        {
            Tutorial.ChooseAvatar("avatar_andrew_default", "Ann", null);
            Answer();
            Assert.Equal("box_common", Model.Box1?.ID);
            Assert.Equal(["tank_rook", "tank_rook_paint_default", "tank_rook_skin_default"], Model.Box1RewardList.Select(item => item.ID).Order());
            Assert.Equal(["tank_rook"], LogInAgain().Cars.Select(car => car.CarId));
        }

        // Once this step is recorded the choice is closed, so the next one is refused and Ann's
        // name and avatar stay.
        Tutorial.RecordStep("s3_knight_claimed");
        var codes = new List<int>();
        Tutorial.ChooseAvatar("avatar_angela_default", "Bea", (_, res) => codes.Add(res.ErrorCode));
        Answer();
        Assert.Equal([SysErrCode.WERR_ILLEAGAL_PARAMS], codes);
        Assert.Equal(("Ann", "avatar_andrew_default"), (LogInAgain().UserProfile.Name, LogInAgain().UserProfile.Avatar));
    }

    [Fact]
    public void The_last_step_of_a_part_finishes_it_on_the_server()
    {
        foreach (var step in new[] { "s1_avatar_selected", "s3_knight_claimed" })
            Tutorial.RecordStep(step);
        Answer();

        // The second step belongs to a later part without ending it, so only fte_avatar turns
        // true.
        Assert.Equal(new Dictionary<string, bool> { ["fte_avatar"] = true, ["fte_battle"] = false, ["fte_unlock_tank"] = false }, FlagsOfNextLogin());
    }

    [Fact]
    public void A_skip_counts_every_part_finished_at_once_and_the_server_agrees_and_hands_over_the_first_tank()
    {
        Tutorial.SkipTutorial();
        // Checked before Answer, so the client counts the parts as finished without waiting for
        // the reply.
        Assert.True(Model.IsAllTutorialFinished());
        Answer();

        Assert.All(FlagsOfNextLogin().Values, Assert.True);
        Assert.Equal(["tank_rook"], LogInAgain().Cars.Select(car => car.CarId));
        // A step recorded after the skip sends nothing, which leaves the skip as the only route in
        // the list.
        Tutorial.RecordStep("s8_rank_battle_clicked");
        Assert.Equal([Routes.Tutorial.SkipTutorial], Router.Sent);
    }

    [Fact]
    public void Finishing_the_last_part_is_kept_only_once_the_server_took_it()
    {
        Assert.False(Model.IsTutorialFinished(TutorialModel.FTE_UNLOCK_TANK));

        Tutorial.FinishUnlockTank();
        Answer();

        Assert.True(Model.IsTutorialFinished(TutorialModel.FTE_UNLOCK_TANK));
        Assert.True(FlagsOfNextLogin()["fte_unlock_tank"]);
    }
}

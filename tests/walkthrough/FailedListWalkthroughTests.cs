using Korva;
using Korva.Game;
using proto;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>The lobby's lists as a player meets them when the server's reply cannot be read, each kept as a picture.</summary>
public sealed class FailedListWalkthroughTests
{
    private static readonly (string Route, string Button, string Screen, string Name)[] Lists =
    [
        (Routes.Friend.List, "ui_home/main_btn_group/friend_btn", FriendFrameLogic.RES_ID, "friends"),
        (Routes.Mail.List, "ui_top_bar/container/feature_container/mail_btn", SysMailLogic.RES_ID, "mail"),
        (Routes.Leaderboard.Users, "ui_home/main_btn_group/leaderboard_btn", LeaderboardFrameLogic.ID, "leaderboard"),
        (Routes.Clan.List, "ui_home/main_btn_group/clan_btn", ClanFrameLogic.RES_ID, "clans"),
        (Routes.Achievement.List, "ui_home/main_btn_group/achievement_btn", AchievementLogic.FRAME_ID, "achievements"),
    ];

    private static IEnumerable<Node> ShownTree(Node node) => node.IsActiveInTree ? [node, .. node.Children.SelectMany(ShownTree)] : [];

    private static bool Says(string screen, string text) =>
        Scenes.Find(screen) is { } root && ShownTree(root).Any(node => node.Get<Label>()?.Text == text);

    private static bool Toasting() =>
        Scenes.Find(CommonToastLogic.RES_ID) is { } toasts && ShownTree(toasts).Any(node => node.Get<Label>() is { Text.Length: > 0 });

    [Fact]
    public void Each_list_whose_reply_cannot_be_read_says_why_it_is_empty_in_its_place()
    {
        using var game = new GameInWindow();
        game.ReachHome();
        // The achievements log their failed list as an error, as every failed call of theirs is logged.
        game.Expect("get achievement list failed");
        var why = FailedList.Text(HttpResponse.ERR_RESPONSE);
        foreach (var (route, button, screen, name) in Lists)
        {
            game.Server.Spoil(route, "broken");
            game.Click(button);
            game.Until(Screens.Ready(screen), screen);
            game.Until(() => Says(screen, why), $"{screen} saying why its list is empty");
            // The shared error's toast says it too, for a moment; the screen keeps saying it after.
            game.Until(() => !Toasting(), "the error's toast gone", 20);
            Assert.True(Says(screen, why), $"{screen} no longer says why its list is empty");
            game.Keep("lobby-failed-" + name);
            game.Server.Spoil(route, "none");
            game.Key("Escape");
            game.Until(() => Screens.Frames.GetFrame(screen) is not { IsDisplayed: true }, $"{screen} closed by Escape");
            game.ReachHome();
        }
    }
}

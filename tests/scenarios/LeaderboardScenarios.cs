/*
 * Walks one new player through the leaderboard tabs in a single run and checks the rows of each.
 * InBoards resolves a path under the open leaderboard frame, Rows picks the visible rows of one
 * board and region, and Column reads one label from each of those rows. The rows arrive some time
 * after a tab is tapped, so the checks on them follow a wait for that same board.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>The leaderboards from home, against the local server's computer players.</summary>
public sealed class LeaderboardScenarios : Scenario
{
    private const string Pages = "tab_panel/con/con_tab_content/";

    /// <summary>
    /// Null until the frame exists, which lets waits poll before it opens; the uses that add ! rely
    /// on an earlier wait.
    /// </summary>
    private static Node? InBoards(string path) => Frames.GetFrame(LeaderboardFrameLogic.ID)?.Root?.Find(path);

    /// <summary>
    /// Sorted by height on the screen and not by child order, so index 0 is the top row: rows at Y
    /// -240, 0 and -120 come out as 0, -120, -240. Inactive rows and rows with hidden content are
    /// left out, and a missing board gives an empty sequence.
    /// </summary>
    private static IEnumerable<Node> Rows(string type, string region) =>
        (InBoards($"{Pages}{type}/con/con_tab_content/Body/{region}/Viewport/Content")?.Children ?? [])
            .Where(row => row.Active && row.Find("content") is { Active: true })
            .OrderByDescending(row => row.Get<UiRect>()!.AnchoredPosition.Y);

    /// <summary>
    /// A row without the label yields an empty string and still counts, so Count is the number of
    /// visible rows, not of filled labels.
    /// </summary>
    private static List<string> Column(string type, string region, string column) =>
        [.. Rows(type, region).Select(row => row.Get<Label>("content/" + column)?.Text ?? "")];

    /// <summary>Taps a tab as a finger would, so that it is chosen before its click runs.</summary>
    private void Press(string path)
    {
        Click(InBoards(path)!, path);
    }

    [Fact]
    public void Every_board_shows_real_rows_best_first_with_the_players_own_row_unranked_until_they_score()
    {
        StartServer();
        Play();
        // Home can be ready while its opening is still running, so the tap waits for both.
        Until(() => Frames.GetFrame("ui_home")?.State == GUIFrame.FrameState.Ready && !Frames.IsStackFrameOpening("ui_home"), 60);
        Click("ui_home/main_btn_group/leaderboard_btn");
        Until(Shown(LeaderboardFrameLogic.ID), 20);
        Until(() => Column("rb_individual", "global", "PlayerName").Count >= 5);
        Assert.Equal(["1", "2", "3"], Column("rb_individual", "global", "Rank").Take(3));
        Assert.Equal("Juniper", Column("rb_individual", "global", "PlayerName")[0]);
        // Reads the children directly, without the sorting of Rows, so this is some active row and
        // not necessarily the top one.
        Assert.False(InBoards(Pages + "rb_individual/con/con_tab_content/Body/global/Viewport/Content")!.Children
            .First(row => row.Active).Get<Label>("content/PlayerName")!.RichText);
        Until(() => InBoards(Pages + "rb_individual/con/con_tab_content/self_info") is { IsActiveInTree: true });
        Assert.Equal("—", InBoards(Pages + "rb_individual/con/con_tab_content/self_info/content/Rank")!.Get<Label>()!.Text);
        Assert.True(InBoards(Pages + "rb_individual/con/con_tab_content/Header")!.IsActiveInTree);

        Press("tab_panel/con/con_tab_button/kd_rank");
        // FirstOrDefault gives null while the board is empty, which keeps the wait going instead
        // of throwing.
        Until(() => Column("kd_rank", "global", "Score").FirstOrDefault() == "3.67");
        Press($"{Pages}kd_rank/con/con_tab_button/friends");
        Until(() => Column("kd_rank", "friends", "PlayerName").Count == 1);

        // The likes board ranks by likes, so its rows do not repeat them in a second column.
        Press("tab_panel/con/con_tab_button/user_likes");
        Until(() => Column("user_likes", "global", "Score").Count >= 5);
        Assert.False(InBoards(Pages + "user_likes/con/con_tab_content/Header/Last")!.IsActiveInTree);
        Assert.DoesNotContain(Rows("user_likes", "global"), row => row.Find("content/Likes")!.IsActiveInTree);
        // The individual board is not the open tab now, so its header is judged by its own Active
        // flag. It shows that hiding the column on the likes board did not hide it here too.
        Assert.True(InBoards(Pages + "rb_individual/con/con_tab_content/Header/Last")!.Active);

        Press("tab_panel/con/con_tab_button/car_ratings");
        Until(() => Column("car_ratings", "global", "Likes").Count >= 5);
        // This board shows a tank count under the Likes label. Assert.All passes on an empty list,
        // so the wait for five rows above is what gives it weight.
        Assert.All(Column("car_ratings", "global", "Likes"), tanks => Assert.Equal("1", tanks));

        // The computer players' clans are on the clan board; a player without a clan has no own row there.
        Press("tab_panel/con/con_tab_button/rb_clan");
        // The loading sign must be gone as well; otherwise the own row could be missing below only
        // because the data is still on its way.
        Until(() => Column("rb_clan", "global", "ClanName").Count >= 3 && !InBoards(Pages + "Loading")!.IsActiveInTree);
        Assert.Equal(["1", "2", "3"], Column("rb_clan", "global", "Rank").Take(3));
        Assert.True(InBoards(Pages + "rb_clan/con/con_tab_content/Header")!.IsActiveInTree);
        Assert.False(InBoards(Pages + "rb_clan/con/con_tab_content/self_info")!.IsActiveInTree);
    }
}

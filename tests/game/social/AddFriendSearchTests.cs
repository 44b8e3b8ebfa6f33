/*
 * Checks the limits of the friend search through the toasts it raises. The view reads its clock
 * from the test's now field, so a test decides when a second has passed.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class AddFriendSearchTests : ShippedScreensTest
{
    private long now = 1_000;

    private static string Text(string id) => LocLangService.GetLocString(id);

    /// <summary>
    /// Runs half a second of frames so that toasts can appear, then reads the visible ones.
    /// </summary>
    private List<string> Toasts()
    {
        Step(frames: 10, seconds: 0.05f);
        return [.. (Frames.GetFrame(CommonToastLogic.RES_ID)?.Root?.Children ?? [])
            .Where(toast => toast.Active).Select(toast => toast.Find("Content")!.Get<Label>()!.Text)];
    }

    [Fact]
    public void A_blank_search_says_nothing_yet_holds_back_a_search_in_the_same_second_and_the_own_id_is_known_in_any_case()
    {
        App.GameMgr.AddModel(new UserModel { Aid = "A100001" });
        var view = new AddFriendView(Build("add_friend_page.prefab")) { Now = () => now };

        // The blank search shows no toast but uses up this second, so the next search is refused.
        view.SearchPlayer("   ");
        Assert.Empty(Toasts());

        view.SearchPlayer("A100002");
        Assert.Equal([Text("ID_FRIEND_SYSTEM_ERR_SEARCH_TOO_FREQUENTLY")], Toasts());

        now++;
        // Spaces and case are ignored, so this matches the own id A100001.
        view.SearchPlayer(" a100001 ");
        Assert.Contains(Text("ID_FRIEND_SYSTEM_ERR_SEARCH_SELF"), Toasts());
    }
}

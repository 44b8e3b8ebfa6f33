using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class FittedListTests : ShippedScreensTest
{
    /// <summary>A list that sizes its rows to its own width must show all of that width, or it cuts their borders and badges.</summary>
    [Theory]
    [InlineData("ui_sys_mail.prefab", "left/MailList", "left")]
    [InlineData("ui_option_list.prefab", "Body/scroll_view", "Body")]
    [InlineData("ui_profile_fan_list_popup.prefab", "Body/ScrollView", "Body/ScrollView/Well")]
    [InlineData("ui_profile_select_country_popup.prefab", "Body/scroll_view", "Body/scroll_view/Well")]
    [InlineData("ui_chat.prefab", "left/chat_user_list", "left/chat_user_list/Well")]
    [InlineData("ui_chat.prefab", "right/messages/scroll_view_message", "right/messages/scroll_view_message/Well")]
    [InlineData("ui_invitation_friends_popup.prefab", "Body/ScrollView", "Body/ScrollView/Well")]
    [InlineData("ui_invitation.prefab", "Body/ScrollView", "Body/ScrollView/Well")]
    [InlineData("clan_home_page.prefab", "message/msg_scroll_view", "message/msg_scroll_view/Well")]
    [InlineData("clan_search_join_page.prefab", "clan_list/body/clan_scroll_view", "clan_list/body/clan_scroll_view/Well")]
    [InlineData("team_screen.prefab", "left/Scroll View", "left/Scroll View/Well")]
    [InlineData("team_screen.prefab", "right/Scroll View", "right/Scroll View/Well")]
    [InlineData("ui_match_practice.prefab", "right/Scroll View", "right/Scroll View/Well")]
    public void A_list_shows_its_rows_whole_inside_its_well(string screen, string list, string well)
    {
        Screen.Resize(1024, 768);
        var root = Build(screen);
        Step(2);

        var (rows, shown, around) = (ScreenPlace.Of(root.Find(list)!), ScreenPlace.Of(root.Find(list + "/Viewport")!), ScreenPlace.Of(root.Find(well)!));
        // The same rectangle, worked out along two paths of the layout, may differ in its last bits.
        Assert.True(MathF.Abs(rows.X - shown.X) < 0.01f && MathF.Abs(rows.Width - shown.Width) < 0.01f, $"the rows at {rows} shown at {shown}");
        Assert.True(rows.X > around.X && rows.XMax < around.XMax, $"the list at {rows} reaches over the well at {around}");
    }
}

/*
 * Builds the shipped profile screen, removes the node that the statistics lines are made from, and
 * checks that the view logs the gap and still shows the rest of the profile. The tables and the
 * three models are set up before the view is built.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The profile's information tab over the shipped template.</summary>
public sealed class ProfileInfoTabTests : ShippedScreensTest
{
    [Fact]
    public void A_tab_whose_statistics_lack_their_line_logs_it_and_shows_the_profile_without_them()
    {
        ShippedTables.Read();
        App.GameMgr.AddModel(new UserModel { Uid = "u-me", UserName = "Me" });
        App.GameMgr.AddModel(new UserProfileModel());
        App.GameMgr.AddModel(new RankBattleModel());
        var content = Build("ui_player_profile.prefab").Find("tab_panel/con/con_tab_content/info_content")!;
        // The node has to go before InitView, which looks up the parts of the tab.
        content.Find("right_container/statistics_container/statistics_item")!.Destroy();
        Step(1);

        var view = new PlayerProfileInfoView();
        view.InitView(content);
        view.SetUserProfile(new UserProfile { Uid = "u-other", Name = "Dusty" });

        Assert.Contains(TakeErrors(), error => error.Contains("statistics_container has no node statistics_item", StringComparison.Ordinal));
        // The profile's id differs from the signed-in "u-me", which selects the style for other
        // players.
        Assert.Equal(DetailStyle.eOtherPlayer, view.CurStyle);
        Assert.Equal("Dusty", content.Get<Label>("left_container/player_name_card/info_area/name_area/player_name")!.Text);
        view.Destroy();
    }
}

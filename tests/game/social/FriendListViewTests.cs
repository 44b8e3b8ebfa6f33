/*
 * Checks when the button that sends a gift to every friend turns itself off. The test fills the
 * model, marks friends as served and emits the event that follows a send; the view listens to the
 * model and sets the button. FriendModelTests.Register supplies the services and login state that
 * the model needs.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>A list tab of the shipped friends screen over the friend model.</summary>
public sealed class FriendListViewTests : ShippedScreensTest
{
    private readonly FriendModel model = new();

    public FriendListViewTests() => FriendModelTests.Register(model);

    private static FriendRes Friend(string uid) => new() { Uid = uid, Name = uid, Status = "offline", Level = 1 };

    /// <summary>The friend tab of the screen's template and its button that sends every gift.</summary>
    private (Node Tab, Button SendAll) FriendTab()
    {
        var tab = Build("ui_friends.prefab").Require("tab_panel/con/con_tab_content/FriendList");
        return (tab, tab.Require<Button>("Body/BottomBar/GiftButton"));
    }

    [Fact]
    public void Send_all_disables_its_button_only_once_no_friend_is_left_without_todays_gift()
    {
        var (tab, button) = FriendTab();
        var view = new FriendListView(tab, FriendListView.ViewType.eFriendList);
        model.UpdateFriendList([Friend("a"), Friend("b"), Friend("c"), Friend("d"), Friend("e")]);

        // Three of five friends are served, so d and e still lack a gift and the button stays
        // usable.
        foreach (var uid in new[] { "a", "b", "c" })
            model.FindFriend(uid)!.IsSendGiftToday = true;
        model.SendAllUids = ["a", "b", "c"];
        model.EventMgr.EmitEvent(FriendModel.AfterSendAllGift);
        Assert.True(button.Interactable);

        foreach (var uid in new[] { "d", "e" })
            model.FindFriend(uid)!.IsSendGiftToday = true;
        // This batch covers the last two, so no friend is left to serve and the button goes off.
        model.SendAllUids = ["d", "e"];
        model.EventMgr.EmitEvent(FriendModel.AfterSendAllGift);
        Assert.False(button.Interactable);
        view.UnregisterHandlers();
    }
}

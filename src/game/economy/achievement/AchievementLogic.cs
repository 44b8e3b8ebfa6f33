/*
 * Drives the achievement screen from load to close. OnRootLoaded finds the nodes and subscribes to
 * the model's change event; each opening then shows the loading mark and asks for the list. A list
 * that arrives reaches the rows through that event, while the request's callback hides the mark
 * and, on an error, empties the rows and shows the failure.
 */
namespace Korva.Game;

/// <summary>The achievement screen: one row for each chain, the claimable ones first, fetched anew at each opening.</summary>
[FrameTemplate(FRAME_ID)]
public sealed class AchievementLogic : GUIFrameLogic
{
    public const string FRAME_ID = "ui_achievement";
    private const string ListPath = "tab_panel/con/con_tab_content/achievement";

    private static AchievementController Controller => App.Controller<AchievementController>();
    private static AchievementModel Model => App.Model<AchievementModel>();
    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaDynamicScrollView list = null!;
    private Node loading = null!;
    private Node emptyLabel = null!;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(FRAME_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        list = Require<KorvaDynamicScrollView>(ListPath);
        loading = Require(ListPath + "/Loading");
        emptyLabel = Require(ListPath + "/EmptyListLabel1");
        App.GameMgr.EventMgr.RegisterHandler(AchievementModel.UserChanged, OnUserDataChanged);
    }

    public override void OnTransitionInBegin()
    {
        loading.Active = true;
        emptyLabel.Active = false;
        Controller.GetUserAchievement(errorCode =>
        {
            loading.Active = false;
            if (errorCode == 0)
                return;
            // Rows from an earlier opening are removed so that they don't stand beside the failure
            // text.
            list.SetItemData(null);
            FailedList.Show(emptyLabel, errorCode);
        });
    }

    public override void OnTransitionInEnd()
    {
        if (HomeMap.Current is not { } map)
            return;
        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
        map.EnableTankModel(false, true, false);
    }

    public override void OnDestroy()
    {
        // The frame may be destroyed after the app itself, and then there is no event manager to
        // unsubscribe from.
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(AchievementModel.UserChanged, OnUserDataChanged);
    }

    private void OnUserDataChanged(Event e)
    {
        var tasks = Model.GetUserTasks() ?? [];
        // An earlier failure may have changed this label through FailedList.Show, so it is
        // restored before it serves as the empty-list note.
        FailedList.Restore(emptyLabel);
        emptyLabel.Active = tasks.Count == 0;
        list.SetItemData(tasks);
        list.CenterOn(0, true);
    }
}

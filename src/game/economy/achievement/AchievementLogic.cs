namespace Korva.Game;

/// <summary>The achievement screen: one row for each chain, the claimable ones first, fetched anew at each opening.</summary>
[FrameTemplate(FRAME_ID)]
public sealed class AchievementLogic : GUIFrameLogic
{
    public const string FRAME_ID = "ui_achievement";
    private const string ListPath = "tab_panel/con/con_tab_content/achievement";

    private AchievementController? controller;
    private AchievementModel? model;
    private KorvaDynamicScrollView? list;
    private Node? loading;
    private Node? emptyLabel;

    public override void OnInitialize()
    {
        controller = App.GameMgr.GetController<AchievementController>();
        model = App.GameMgr.GetModel<AchievementModel>();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(FRAME_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        list = Find<KorvaDynamicScrollView>(ListPath);
        loading = Find(ListPath + "/Loading");
        emptyLabel = Find(ListPath + "/EmptyListLabel1");
        App.GameMgr.EventMgr.RegisterHandler(AchievementModel.UserChanged, OnUserDataChanged);
    }

    public override void OnTransitionInBegin()
    {
        loading?.Active = true;
        emptyLabel?.Active = false;
        controller?.GetUserAchievement(errorCode =>
        {
            loading?.Active = false;
            if (errorCode == 0)
                return;
            list?.SetItemData(null);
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
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(AchievementModel.UserChanged, OnUserDataChanged);
    }

    private void OnUserDataChanged(Event e)
    {
        var tasks = model?.GetUserTasks() ?? [];
        FailedList.Restore(emptyLabel);
        emptyLabel?.Active = tasks.Count == 0;
        list?.SetItemData(tasks);
        list?.CenterOn(0, true);
    }
}

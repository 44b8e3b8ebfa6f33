namespace Korva.Game;

/// <summary>
/// Opens the popups that wait for the home screen one at a time, only while home is the ready top panel with its refresh
/// answered, no popup or dialog shows or opens, and the first-run tutorial is over. A popup shown once never queues
/// again until a restart.
/// </summary>
public sealed class HomePopupController : Controller
{
    private readonly List<HomePopupItem> _items = [];
    private readonly List<HomePopupItem> _popedItems = [];

    public override string ID => "HomePopupController";

    public IReadOnlyList<HomePopupItem> Waiting => _items;

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static bool TutorialsOver => App.GameMgr.GetModel<TutorialModel>()?.IsAllTutorialFinished() ?? true;

    public override void OnStart()
    {
        base.OnStart();
        Frames.GUIFrameStateChangedEvent += OnFrameChange;
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            Frames.GUIFrameStateChangedEvent -= OnFrameChange;
        base.OnDestroy();
    }

    public void Add(HomePopupItem item)
    {
        if (_items.Exists(i => i.Id == item.Id) || _popedItems.Exists(i => i.Id == item.Id))
            return;
        _items.Add(item);
        Open();
    }

    public void Remove(string id)
    {
        var index = _items.FindIndex(i => i.Id == id);
        if (index >= 0)
            _items.RemoveAt(index);
    }

    public void OnFrameChange(GUIFrameInfo info, GUIFrame.FrameState state)
    {
        if (!TutorialsOver)
            return;
        var layer = info.Layer?.Name;
        if (layer == GUIFrameLayerType.UI_PANEL && info.ID == HomeFrameLogic.FrameId && state == GUIFrame.FrameState.Ready)
            Open();
        else if (IsHomeReady() && layer is GUIFrameLayerType.UI_POPUP or GUIFrameLayerType.UI_DIALOG && state is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Closed)
            CoroutineMgr.NextFrame(Open);
    }

    /// <summary>Opens the first waiting popup when home is free for it.</summary>
    public void Open()
    {
        if (_items.Count == 0 || !IsHomeReady() || !IsLayerFree(GUIFrameLayerType.UI_POPUP) || !IsLayerFree(GUIFrameLayerType.UI_DIALOG) || !TutorialsOver)
            return;
        var top = _items.OrderBy(static i => i.SortKey).First();
        top.Open();
        _items.Remove(top);
        _popedItems.Add(top);
    }

    // The refresh brings the day's advert and mails, which come before the offers that waited for home: until it is
    // answered, the queue cannot tell which of its popups comes first.
    private static bool IsHomeReady() =>
        Frames.GetTopFrameInReady(Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL)) is { FrameInfo.ID: HomeFrameLogic.FrameId } home
        && home.Logic is not HomeFrameLogic { IsRefreshing: true };

    /// <summary>Whether the layer neither shows nor opens a frame.</summary>
    public static bool IsLayerFree(string name)
    {
        var layer = Frames.GetGUIFrameLayer(name);
        return Frames.GetTopFrame(layer) is null or { State: GUIFrame.FrameState.Hide } && !Frames.HasOpeningFrame(layer);
    }
}

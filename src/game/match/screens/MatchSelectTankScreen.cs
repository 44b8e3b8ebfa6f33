/*
 * Drives the tank choice of a found match from the state in MatchBucketModel. OnRootLoaded finds
 * the parts and subscribes, OnTransitionInBegin fills in the list, arena and tank, and subclasses
 * call UpdateSelectBtnAndTipText when the frame has opened. From then on each bucket update calls
 * that method again, and it picks between the choosing countdown, the waiting text and the
 * matching countdown. Both countdowns are repeating timers that write to the labels, so they must
 * be stopped when the screen closes or is destroyed.
 */
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// What the ranked and the boss tank selections share: the found match's arena and places, the garage's tanks to pick
/// from, the ready button and the two countdowns, first to the end of choosing, then to the end of the search.
/// </summary>
public abstract class MatchSelectTankScreen : GUIFrameLogic
{
    private const int ReadyTickMs = 300;
    private const int MatchingTickMs = 100;
    private const long EmergencySeconds = 10;

    protected readonly MatchTankInfo _tankInfo = new();
    protected readonly MatchMapInfo _mapInfo = new();
    private readonly PlatformRoomCamera _platformRoom = new();

    // Taken when the root loads, after the login has registered them; the selection draws only after that.
    protected MatchController _controller = null!;
    protected MatchBucketModel _bucketModel = null!;
    protected UserGarageModel _garageModel = null!;
    protected Button _btnReady = null!;
    private KorvaDynamicScrollView _tankList = null!;
    private Label _txtReady = null!;
    private Label _txtTips = null!;
    private bool _rootLoaded;
    /// <summary>
    /// Not null exactly while the choosing countdown runs; UpdateSelectBtnAndTipText relies on this
    /// to avoid starting a second one.
    /// </summary>
    private CoroutineMgr.TimeoutHandle? _readyCountDown;
    private CoroutineMgr.TimeoutHandle? _matchingCountDown;
    /// <summary>
    /// Both ends are in the seconds of Now, so the bucket's times must be comparable with the clock
    /// that the subclass supplies.
    /// </summary>
    private long _readyEnd;
    private long _matchingEnd;

    /// <summary>Whole seconds of the clock the countdowns run on.</summary>
    protected abstract long Now { get; }

    /// <summary>The names of the other side's cards below "left/opponent"; none for a match against bosses.</summary>
    protected abstract string[] OpponentCards { get; }

    /// <summary>The names of the player's side's cards below "left/team", left to right.</summary>
    protected abstract string[] TeamCards { get; }

    /// <summary>Does nothing: once a match is found the player stays for it.</summary>
    public void OnBackButtonClicked() { }

    public void SetRating(int value, bool skipAnim) => _tankInfo.SetRating(value, skipAnim);

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;
        _controller = App.Controller<MatchController>();
        _bucketModel = App.Model<MatchBucketModel>();
        _garageModel = App.Model<UserGarageModel>();
        TopBarView.RegisterTopBarStyle(Frame.FrameInfo?.ID ?? "", TopBarStyle.TitleOnly, LocLangService.GetLocString("ID_MATCH_STATE_SELECT_TANK"), null, true);
        _tankInfo.Bind(root);
        _mapInfo.Bind(root, () => _bucketModel.GetBucket()?.MapId);
        _tankList = Require<KorvaDynamicScrollView>("right/Scroll View");
        _btnReady = Require<Button>("right/btnReady");
        _txtReady = Require<Label>("right/btnReady/IconText/Text");
        _txtTips = Require<Label>("right/tips/Text");
        _platformRoom.Bind(Require<UiRect>("platform_room"));
        // Set once the references above are held; Update and OnDestroy use them only when it is
        // true.
        _rootLoaded = true;
        for (var place = 0; place < TeamCards.Length; place++)
            Require<MatchBucketPlayer>("left/team/" + TeamCards[place]).BindData(true, place);
        for (var place = 0; place < OpponentCards.Length; place++)
            Require<MatchBucketPlayer>("left/opponent/" + OpponentCards[place]).BindData(false, place);
        _btnReady.Clicked.Add(OnReadyClicked);
        _bucketModel.EventMgr.RegisterHandler(MatchBucketModel.ActionBucketUpdated, OnBuckedUpdated);
        App.GameMgr.EventMgr.RegisterHandler(MatchController.MatchSelectTankEvent, OnSelectedTankChanged);
    }

    public override void OnTransitionInBegin()
    {
        var tanks = _garageModel.GarageList;
        _tankList.SetItemData(tanks);
        // A chosen tank missing from the garage list gives -1, which Math.Max turns into the first
        // row.
        if (_bucketModel.GetSelfInfo() is { } self)
            _tankList.CenterOn(Math.Max(0, tanks.FindIndex(tank => tank.ID == self.CarId)), true);
        if (_bucketModel.GetBucket() is { } bucket)
            _mapInfo.Show(bucket.MapId);
        else
            Logger.LogError("bucket is null");
        UpdateTankInfo();
    }

    public override void Update()
    {
        if (!_rootLoaded || Frame.State is not (GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready))
            return;
        _platformRoom.Follow();
        if (Frame.State == GUIFrame.FrameState.Ready)
            _tankInfo.RatingAnimUpdate(Time.Delta);
    }

    public override void OnTransitionOutBegin() => _platformRoom.Release();

    /// <summary>
    /// The timers do not depend on the frame's state and would go on writing to the labels of a
    /// closed screen.
    /// </summary>
    public override void OnTransitionOutEnd() => StopCountdowns();

    public override void OnDestroy()
    {
        _platformRoom.Release();
        StopCountdowns();
        _mapInfo.Unbind();
        if (!_rootLoaded)
            return;
        _bucketModel.EventMgr.UnRegisterHandler(MatchBucketModel.ActionBucketUpdated, OnBuckedUpdated);
        _btnReady.Clicked.RemoveAll();
        // The game manager may already be gone at this point, hence the form that allows null.
        App.GameMgrOrNull?.EventMgr.UnRegisterHandler(MatchController.MatchSelectTankEvent, OnSelectedTankChanged);
    }

    /// <summary>After a recovery reopened the screen, the server is asked once for the whole state.</summary>
    protected void RecoverIfReopened()
    {
        if (!_bucketModel.BucketRecover)
            return;
        // Cleared before the request, so one recovery leads to one request however often the
        // screen opens afterwards.
        _bucketModel.BucketRecover = false;
        _controller.Recover();
    }

    /// <summary>
    /// Chooses by the bucket's state, in this order: no bucket or no own entry disables the button,
    /// a running search comes next whether or not the player is ready, then the choice still open,
    /// and last the wait for others. It can be called at any time after the root has loaded.
    /// </summary>
    protected void UpdateSelectBtnAndTipText()
    {
        var bucket = _bucketModel.GetBucket();
        if (bucket is null || _bucketModel.GetSelfInfo() is not { } self)
        {
            _btnReady.Interactable = false;
            return;
        }
        if (bucket.Matching)
        {
            // Ends the choosing countdown and also an earlier matching one, so repeated updates
            // during the search do not pile up timers.
            StopCountdowns();
            _matchingEnd = bucket.MatchingTime + _bucketModel.GetMatchDuration();
            _matchingCountDown = CoroutineMgr.SetInterval(MatchingTick, MatchingTickMs);
            _btnReady.Interactable = false;
            return;
        }
        if (!self.IsReady)
        {
            // A running countdown keeps its end, so bucket updates caused by other players do not
            // restart it.
            if (_readyCountDown is not null)
                return;
            // Created at 1000 with a duration of 30, the choice ends at 1030. Without a configured
            // duration it ends at the creation time.
            _readyEnd = bucket.CreateTime + (long)(KVConfTable.Conf.battle_conf?.tank_selection_duration ?? 0);
            _readyCountDown = CoroutineMgr.SetInterval(ReadyTick, ReadyTickMs);
            return;
        }
        // Otherwise the next ReadyTick would write the choosing texts over the waiting ones.
        Stop(ref _readyCountDown);
        _txtReady.Text = LocLangService.GetLocString("ID_MATCH_PLAYER_WAITING");
        _txtTips.Text = LocLangService.GetLocString("ID_MATCH_SELECT_TANK_WAIT_FOR_OTHERS");
        _btnReady.Interactable = false;
    }

    private void ReadyTick()
    {
        _txtReady.Text = LocLangService.GetLocString("ID_MATCH_SELECT_TANK");
        var left = _readyEnd - Now;
        // Zero still counts as time left: with an end of 1030, the tip shows 0 at 1030 and the
        // button locks at 1031.
        if (left < 0)
        {
            Stop(ref _readyCountDown);
            _btnReady.Interactable = false;
            return;
        }
        // Exactly 10 seconds left still shows the normal text; 9 is the first to show the
        // emergency one.
        _txtTips.Text = LocLangService.GetLocFormatString(left < EmergencySeconds ? "ID_MATCH_TANK_SELECT_COUNTDOWN_EMERGENCY" : "ID_MATCH_TANK_SELECT_COUNTDOWN_NORMAL", left);
    }

    private void MatchingTick()
    {
        var left = _matchingEnd - Now;
        if (left < 0)
        {
            Stop(ref _matchingCountDown);
            // This text follows from the clock alone, without asking the bucket whether the search
            // has ended.
            _txtTips.Text = LocLangService.GetLocString("ID_MATCH_MATCHING_SUCCESS");
            return;
        }
        _txtTips.Text = LocLangService.GetLocFormatString("ID_MATCH_MATCHING", left);
    }

    private void StopCountdowns()
    {
        Stop(ref _readyCountDown);
        Stop(ref _matchingCountDown);
    }

    /// <summary>
    /// Takes the field by reference to null it as well, since a stale handle would make
    /// UpdateSelectBtnAndTipText believe that the countdown still runs.
    /// </summary>
    private static void Stop(ref CoroutineMgr.TimeoutHandle? handle)
    {
        CoroutineMgr.ClearInterval(handle);
        handle = null;
    }

    /// <summary>
    /// Changes nothing on the screen itself; the waiting text appears when a bucket update finds
    /// the player ready.
    /// </summary>
    private void OnReadyClicked() => _controller.Ready();

    private void OnBuckedUpdated(Event e)
    {
        // Updates that reach a closed or closing screen are dropped, so they cannot start a timer
        // there; the next opening reads the state afresh.
        if (Frame.State is GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready)
            UpdateSelectBtnAndTipText();
    }

    private void OnSelectedTankChanged(Event e) => UpdateTankInfo();

    private void UpdateTankInfo()
    {
        if (_garageModel.CurTank is not { ID.Length: > 0 } cur)
            return;
        // A locked tank shows its base rating instead of the player's own.
        _tankInfo.Show(cur.ID, cur.IsUnlocked ? GarageUtil.GetMyTankRating(cur.ID) : GarageUtil.GetTankBaseRating(cur.ID));
    }
}

using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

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
    protected MatchController? _controller;
    protected MatchBucketModel? _bucketModel;
    protected UserGarageModel? _garageModel;
    protected Button? _btnReady;
    private CoroutineMgr.TimeoutHandle? _readyCountDown;
    private CoroutineMgr.TimeoutHandle? _matchingCountDown;
    private KorvaDynamicScrollView? _tankList;
    private Label? _txtReady;
    private Label? _txtTips;
    private long _readyEnd;
    private long _matchingEnd;

    /// <summary>Whole seconds of the clock the countdowns run on.</summary>
    protected abstract long Now { get; }

    /// <summary>The places of the other side shown; none for a match against bosses.</summary>
    protected abstract int OpponentPlaces { get; }

    protected abstract int TeamPlaces { get; }

    /// <summary>Does nothing: once a match is found the player stays for it.</summary>
    public void OnBackButtonClicked() { }

    public void SetRating(int value, bool skipAnim) => _tankInfo.SetRating(value, skipAnim);

    public override void OnInitialize()
    {
        _controller = App.GameMgr.GetController<MatchController>();
        _bucketModel = App.GameMgr.GetModel<MatchBucketModel>();
        _garageModel = App.GameMgr.GetModel<UserGarageModel>();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        TopBarView.RegisterTopBarStyle(Owner.FrameInfo?.ID ?? "", TopBarStyle.TitleOnly, LocLangService.GetLocString("ID_MATCH_STATE_SELECT_TANK"), null, true);
        _tankInfo.Bind(root);
        _mapInfo.Bind(root, () => _bucketModel?.GetBucket()?.MapId);
        _tankList = root.Get<KorvaDynamicScrollView>("right/Scroll View");
        _btnReady = root.Get<Button>("right/btnReady");
        _txtReady = root.Get<Label>("right/btnReady/IconText/Text");
        _txtTips = root.Get<Label>("right/tips/Text");
        for (var place = 0; place < TeamPlaces; place++)
            root.Get<MatchBucketPlayer>("left/team/" + MatchPracticeLogic.CardName(place))?.BindData(true, place);
        for (var place = 0; place < OpponentPlaces; place++)
            root.Get<MatchBucketPlayer>("left/opponent/" + MatchPracticeLogic.CardName(place))?.BindData(false, place);
        _btnReady?.Clicked.Add(OnReadyClicked);
        _bucketModel?.EventMgr.RegisterHandler(MatchBucketModel.ActionBucketUpdated, OnBuckedUpdated);
        App.GameMgr.EventMgr.RegisterHandler(MatchController.MatchSelectTankEvent, OnSelectedTankChanged);
    }

    public override void OnTransitionInBegin()
    {
        var tanks = _garageModel?.GarageList ?? [];
        _tankList?.SetItemData(tanks);
        if (_bucketModel?.GetSelfInfo() is { } self)
            _tankList?.CenterOn(Math.Max(0, tanks.FindIndex(tank => tank.ID == self.CarId)), true);
        if (_bucketModel?.GetBucket() is { } bucket)
            _mapInfo.Show(bucket.MapId);
        else
            Logger.LogError("bucket is null");
        UpdateTankInfo();
    }

    public override void Update()
    {
        if (Owner?.State == GUIFrame.FrameState.Ready)
            _tankInfo.RatingAnimUpdate(Time.Delta);
    }

    public override void OnTransitionOutEnd() => StopCountdowns();

    public override void OnDestroy()
    {
        _bucketModel?.EventMgr.UnRegisterHandler(MatchBucketModel.ActionBucketUpdated, OnBuckedUpdated);
        _mapInfo.Unbind();
        _btnReady?.Clicked.RemoveAll();
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(MatchController.MatchSelectTankEvent, OnSelectedTankChanged);
        StopCountdowns();
    }

    /// <summary>After a recovery reopened the screen, the server is asked once for the whole state.</summary>
    protected void RecoverIfReopened()
    {
        if (_bucketModel is not { BucketRecover: true })
            return;
        _bucketModel.BucketRecover = false;
        _controller?.Recover();
    }

    protected void UpdateSelectBtnAndTipText()
    {
        var bucket = _bucketModel?.GetBucket();
        if (bucket is null || _bucketModel?.GetSelfInfo() is not { } self)
        {
            SetInteractable(_btnReady, false);
            return;
        }
        if (bucket.Matching)
        {
            StopCountdowns();
            _matchingEnd = bucket.MatchingTime + _bucketModel.GetMatchDuration();
            _matchingCountDown = CoroutineMgr.SetInterval(MatchingTick, MatchingTickMs);
            SetInteractable(_btnReady, false);
            return;
        }
        if (!self.IsReady)
        {
            if (_readyCountDown is not null)
                return;
            _readyEnd = bucket.CreateTime + (long)(KVConfTable.Conf.battle_conf?.tank_selection_duration ?? 0);
            _readyCountDown = CoroutineMgr.SetInterval(ReadyTick, ReadyTickMs);
            return;
        }
        Stop(ref _readyCountDown);
        SetText(_txtReady, LocLangService.GetLocString("ID_MATCH_PLAYER_WAITING"));
        SetText(_txtTips, LocLangService.GetLocString("ID_MATCH_SELECT_TANK_WAIT_FOR_OTHERS"));
        SetInteractable(_btnReady, false);
    }

    private void ReadyTick()
    {
        SetText(_txtReady, LocLangService.GetLocString("ID_MATCH_SELECT_TANK"));
        var left = _readyEnd - Now;
        if (left < 0)
        {
            Stop(ref _readyCountDown);
            SetInteractable(_btnReady, false);
            return;
        }
        SetText(_txtTips, LocLangService.GetLocFormatString(left < EmergencySeconds ? "ID_MATCH_TANK_SELECT_COUNTDOWN_EMERGENCY" : "ID_MATCH_TANK_SELECT_COUNTDOWN_NORMAL", left));
    }

    private void MatchingTick()
    {
        var left = _matchingEnd - Now;
        if (left < 0)
        {
            Stop(ref _matchingCountDown);
            SetText(_txtTips, LocLangService.GetLocString("ID_MATCH_MATCHING_SUCCESS"));
            return;
        }
        SetText(_txtTips, LocLangService.GetLocFormatString("ID_MATCH_MATCHING", left));
    }

    private void StopCountdowns()
    {
        Stop(ref _readyCountDown);
        Stop(ref _matchingCountDown);
    }

    private static void Stop(ref CoroutineMgr.TimeoutHandle? handle)
    {
        CoroutineMgr.ClearInterval(handle);
        handle = null;
    }

    private void OnReadyClicked() => _controller?.Ready();

    private void OnBuckedUpdated(Event e)
    {
        if (Owner?.State is GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready)
            UpdateSelectBtnAndTipText();
    }

    private void OnSelectedTankChanged(Event e) => UpdateTankInfo();

    private void UpdateTankInfo()
    {
        if (_garageModel?.CurTank is not { ID.Length: > 0 } cur)
            return;
        _tankInfo.Show(cur.ID, cur.IsUnlocked ? GarageUtil.GetMyTankRating(cur.ID) : GarageUtil.GetTankBaseRating(cur.ID));
    }
}

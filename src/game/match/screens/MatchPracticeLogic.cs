/*
 * Runs the practice setup: OnRootLoaded finds the parts, numbers the six places and subscribes to
 * the practice model, and OnTransitionInBegin fills them in on each opening. Arrows, swipes and
 * presses on places only change MatchPracticeModel; its map and tank events then bring the redraw
 * through UpdateMapInfo and UpdateTankInfo. A start goes to MatchController, whose callback locks
 * the start button, and that lock in turn blocks the way back. OnDestroy undoes the subscriptions,
 * so anything hooked up in OnRootLoaded needs its counterpart there.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The practice screen: the arena, the player's tank, the five other places and the start of a practice match.</summary>
[FrameTemplate(ID)]
public sealed class MatchPracticeLogic : GUIFrameLogic
{
    public const string ID = "ui_match_practice";
    /// <summary>
    /// A swipe start at or below this X counts as no press at all; OnScrollBtnPressUp resets the
    /// start to 0 for that reason.
    /// </summary>
    private const float NoPress = 0.0001f;

    /// <summary>The cards of a side of three on the setup screens, left to right, by the names of their nodes.</summary>
    internal static readonly string[] ThreeCards = ["player", "player (1)", "player (2)"];

    /// <summary>The cards of the boss match's side of four.</summary>
    internal static readonly string[] FourCards = [.. ThreeCards, "player (3)"];

    /// <summary>The cards of a side that the screen has none of.</summary>
    internal static readonly string[] NoCards = [];

    private readonly MatchTankInfo _tankInfo = new();
    private readonly MatchMapInfo _mapInfo = new();
    /// <summary>
    /// The index in this list is the place number in the model: 0 to 2 are the team's cards and 3
    /// to 5 the opponent's.
    /// </summary>
    private readonly List<MatchPracticePlayer> _players = [];

    // Taken when the root loads, after the login has registered them; the screen draws only after that.
    private MatchPracticeModel _model = null!;
    private UserGarageModel _garageModel = null!;
    private Button _btnPreviousMap = null!;
    private Button _btnNextMap = null!;
    private KorvaPressButton _scrollButton = null!;
    private KorvaDynamicScrollView _tankList = null!;
    /// <summary>
    /// Its Interactable doubles as the record that a start went through: the start callback clears
    /// it, OnBackButtonClicked reads it and OnTransitionInBegin sets it again.
    /// </summary>
    private Button _btnStart = null!;
    private Label _txtBtnStart = null!;
    private Label _txtTips = null!;
    private readonly PlatformRoomCamera _platformRoom = new();
    private float _scrollStartX;

    public static void Open(Action? callback = null)
    {
        // A frame that already exists is reopened with its own info, which keeps its logic object;
        // only the first opening makes a new one.
        if (Frames.GetFrame(ID) is { FrameInfo: { } info })
        {
            Frames.Open(info, callback);
            return;
        }
        Frames.Open(Info(), callback);
    }

    /// <summary>How the practice screen is made; the home view preloads it with the same.</summary>
    public static GUIFrameInfo Info() => new()
    {
        ID = ID,
        Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
        Persistent = false,
        ClosedType = GUIFrameClosedType.Deactive,
        Logic = new MatchPracticeLogic(),
    };

    public static void Close(Action? callback = null) => Frames.Close(ID, callback, true);

    /// <summary>Once a start has gone through the player stays for the battle.</summary>
    public void OnBackButtonClicked()
    {
        // The root is checked first because the button is not there to ask until the root has
        // loaded.
        if (IsRootLoaded && !_btnStart.Interactable)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_MATCH_CANT_LEAVE_WHEN_STARTING"));
            return;
        }
        HomeView.OpenHomePage();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;
        _model = App.Model<MatchPracticeModel>();
        _garageModel = App.Model<UserGarageModel>();
        TopBarView.RegisterTopBarStyle(ID, TopBarStyle.BackButtonOnly, LocLangService.GetLocString("ID_MATCH_STATE_PRACTICE"), null, true);
        _tankInfo.Bind(root);
        // Passed as a function so that each press of the info button asks for the map chosen at
        // that moment.
        _mapInfo.Bind(root, () => _model.GetMapID());
        _btnPreviousMap = Require<Button>("left/MapMask/btnPrevious");
        _btnNextMap = Require<Button>("left/MapMask/btnNext");
        _scrollButton = Require<KorvaPressButton>("left/MapMask/imgMap");
        _tankList = Require<KorvaDynamicScrollView>("right/Scroll View");
        _btnStart = Require<Button>("right/btnStart");
        _txtBtnStart = Require<Label>("right/btnStart/IconText/Text");
        _txtTips = Require<Label>("right/tips/Text");
        _platformRoom.Bind(Require<UiRect>("platform_room"));
        // The team has to be added before the opponents, because BindData takes the list position
        // as the place: "left/team/player" becomes place 0, the player's own, and
        // "left/opponent/player (1)" becomes place 4.
        for (var place = 0; place < ThreeCards.Length; place++)
            _players.Add(Require<MatchPracticePlayer>("left/team/" + ThreeCards[place]));
        for (var place = 0; place < ThreeCards.Length; place++)
            _players.Add(Require<MatchPracticePlayer>("left/opponent/" + ThreeCards[place]));
        for (var place = 0; place < _players.Count; place++)
            _players[place].BindData(place);
        _btnPreviousMap.Clicked.Add(OnPreviousClicked);
        _btnNextMap.Clicked.Add(OnNextClicked);
        _btnStart.Clicked.Add(OnStartClicked);
        _scrollButton.onPressDown += OnScrollBtnPressDown;
        _scrollButton.onPressUp += OnScrollBtnPressUp;
        _model.EventMgr.RegisterHandler(MatchPracticeModel.ActionMapChanged, OnMapChanged);
        _model.EventMgr.RegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
    }

    public override void OnTransitionInBegin()
    {
        // Must come before place 0 is read below, so that the list centres on the tank held in the
        // garage now.
        _model.SetSelfTank(_garageModel.CurTank?.ID);
        var tanks = _garageModel.GarageList;
        _tankList.SetItemData(tanks);
        var own = _model.GetTankID(0);
        // FindIndex gives -1 for a tank that is not in the list; Math.Max turns that into 0, so
        // the list opens at its first row.
        _tankList.CenterOn(Math.Max(0, tanks.FindIndex(tank => tank.ID == own)), true);
        UpdateMapInfo();
        UpdateTankInfo();
        _btnStart.Interactable = true;
        _txtBtnStart.Text = LocLangService.GetLocString("ID_MATCH_START_PRACTICE");
        _txtTips.Text = "";
        if (_garageModel.CurTank is { } cur)
            HomeMap.Current?.OpenPlatformAndUpdateModel(MatchController.ModelOf(cur), MatchController.AvatarId, null);
    }

    public override void Update()
    {
        if (!IsRootLoaded || Frame.State is not (GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready))
            return;
        _platformRoom.Follow();
        // The rating animation waits until the frame has fully opened, while the platform camera
        // already follows during the transition.
        if (Frame.State == GUIFrame.FrameState.Ready)
            _tankInfo.RatingAnimUpdate(Time.Delta);
    }

    public override void OnTransitionOutBegin() => _platformRoom.Release();

    public override void OnDestroy()
    {
        _platformRoom.Release();
        _mapInfo.Unbind();
        // Without a loaded root the fields below were never set. The two calls above run
        // regardless, as Unbind checks for itself whether it was bound.
        if (!IsRootLoaded)
            return;
        _model.EventMgr.UnRegisterHandler(MatchPracticeModel.ActionMapChanged, OnMapChanged);
        _model.EventMgr.UnRegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
        _scrollButton.onPressDown -= OnScrollBtnPressDown;
        _scrollButton.onPressUp -= OnScrollBtnPressUp;
        _btnStart.Clicked.RemoveAll();
        _btnNextMap.Clicked.RemoveAll();
        _btnPreviousMap.Clicked.RemoveAll();
    }

    public void OnStartClicked() => App.Controller<MatchController>().StartPractice(() =>
    {
        // The callback may run after the screen's parts are gone, so it first checks that the
        // button still exists.
        if (_btnStart.OrNull() is null)
            return;
        SetInteractable(_btnStart, false);
        SetText(_txtBtnStart, LocLangService.GetLocString("ID_MATCH_TANK_SELECTED"));
        SetText(_txtTips, LocLangService.GetLocString("ID_MATCH_BATTLE_START_SOON"));
    });

    public void OnScrollBtnPressDown(PointerEvent pointer) => _scrollStartX = pointer.Position.X;

    /// <summary>A swipe to the right goes back a map, one to the left on; any distance counts.</summary>
    public void OnScrollBtnPressUp(PointerEvent pointer)
    {
        if (_scrollStartX <= NoPress)
            return;
        var endX = pointer.Position.X;
        // Pressed at 400 and let go at 520, the swipe goes to the previous map; let go at 300, to
        // the next. Ending at the same X changes nothing.
        if (endX > _scrollStartX)
            _model.UsePreviousMap();
        else if (endX < _scrollStartX)
            _model.UseNextMap();
        // Forgets the press, so a second release without a new press is ignored.
        _scrollStartX = 0;
    }


    private void OnPreviousClicked() => _model.UsePreviousMap();

    private void OnNextClicked() => _model.UseNextMap();

    private void OnMapChanged(Event e) => UpdateMapInfo();

    private void OnTankChanged(Event e)
    {
        UpdateTankInfo();
        foreach (var player in _players)
            player.UpdateUI();
    }

    private void UpdateMapInfo()
    {
        Show(_btnPreviousMap, !_model.IsFirstMap());
        Show(_btnNextMap, !_model.IsLastMap());
        _mapInfo.Show(_model.GetMapID());
    }

    /// <summary>Practice is fought at level 1, so every tank shows its base rating.</summary>
    private void UpdateTankInfo()
    {
        // Place 0 is the player's own tank; while it has no id, the panel keeps what it last
        // showed.
        if (_model.GetTankID(0) is { Length: > 0 } id)
            _tankInfo.Show(id, GarageUtil.GetTankBaseRating(id));
    }
}

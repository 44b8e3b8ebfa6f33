using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The practice screen: the arena, the player's tank, the five other places and the start of a practice match.</summary>
[FrameTemplate(ID)]
public sealed class MatchPracticeLogic : GUIFrameLogic
{
    public const string ID = "ui_match_practice";
    private const float NoPress = 0.0001f;

    private readonly MatchTankInfo _tankInfo = new();
    private readonly MatchMapInfo _mapInfo = new();
    private readonly List<MatchPracticePlayer> _players = [];
    private MatchController? _controller;
    private MatchPracticeModel? _model;
    private UserGarageModel? _garageModel;
    private Button? _btnPreviousMap;
    private Button? _btnNextMap;
    private KorvaPressButton? _scrollButton;
    private KorvaDynamicScrollView? _tankList;
    private Button? _btnStart;
    private Label? _txtBtnStart;
    private Label? _txtTips;
    private float _scrollStartX;

    public static void Open(Action? callback = null)
    {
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
        if (_btnStart is { Interactable: false })
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_MATCH_CANT_LEAVE_WHEN_STARTING"));
            return;
        }
        HomeView.OpenHomePage();
    }

    public override void OnInitialize()
    {
        _controller = App.GameMgr.GetController<MatchController>();
        _model = App.GameMgr.GetModel<MatchPracticeModel>();
        _garageModel = App.GameMgr.GetModel<UserGarageModel>();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        TopBarView.RegisterTopBarStyle(ID, TopBarStyle.BackButtonOnly, LocLangService.GetLocString("ID_MATCH_STATE_PRACTICE"), null, true);
        _tankInfo.Bind(root);
        _mapInfo.Bind(root, () => _model?.GetMapID());
        _btnPreviousMap = Find<Button>("left/MapMask/btnPrevious");
        _btnNextMap = Find<Button>("left/MapMask/btnNext");
        _scrollButton = Find<KorvaPressButton>("left/MapMask/imgMap");
        _tankList = Find<KorvaDynamicScrollView>("right/Scroll View");
        _btnStart = Find<Button>("right/btnStart");
        _txtBtnStart = Find<Label>("right/btnStart/IconText/Text");
        _txtTips = Find<Label>("right/tips/Text");
        foreach (var (side, first) in new[] { ("left/team", 0), ("left/opponent", 3) })
        {
            for (var place = 0; place < 3; place++)
            {
                if (Find<MatchPracticePlayer>(side + "/" + CardName(place)) is { } card)
                {
                    card.BindData(first + place);
                    _players.Add(card);
                }
            }
        }
        _btnPreviousMap?.Clicked.Add(OnPreviousClicked);
        _btnNextMap?.Clicked.Add(OnNextClicked);
        _btnStart?.Clicked.Add(OnStartClicked);
        if (_scrollButton is not null)
        {
            _scrollButton.onPressDown += OnScrollBtnPressDown;
            _scrollButton.onPressUp += OnScrollBtnPressUp;
        }
        _model?.EventMgr.RegisterHandler(MatchPracticeModel.ActionMapChanged, OnMapChanged);
        _model?.EventMgr.RegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
    }

    public override void OnTransitionInBegin()
    {
        _model?.SetSelfTank(_garageModel?.CurTank?.ID);
        var tanks = _garageModel?.GarageList ?? [];
        _tankList?.SetItemData(tanks);
        var own = _model?.GetTankID(0);
        _tankList?.CenterOn(Math.Max(0, tanks.FindIndex(tank => tank.ID == own)), true);
        UpdateMapInfo();
        UpdateTankInfo();
        SetInteractable(_btnStart, true);
        SetText(_txtBtnStart, LocLangService.GetLocString("ID_MATCH_START_PRACTICE"));
        SetText(_txtTips, "");
        if (_garageModel?.CurTank is { } cur)
            HomeMap.Current?.OpenPlatformAndUpdateModel(MatchController.ModelOf(cur), MatchController.AvatarId, null);
    }

    public override void Update()
    {
        if (Owner?.State == GUIFrame.FrameState.Ready)
            _tankInfo.RatingAnimUpdate(Time.Delta);
    }

    public override void OnDestroy()
    {
        _model?.EventMgr.UnRegisterHandler(MatchPracticeModel.ActionMapChanged, OnMapChanged);
        _model?.EventMgr.UnRegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
        if (_scrollButton is not null)
        {
            _scrollButton.onPressDown -= OnScrollBtnPressDown;
            _scrollButton.onPressUp -= OnScrollBtnPressUp;
        }
        _mapInfo.Unbind();
        _btnStart?.Clicked.RemoveAll();
        _btnNextMap?.Clicked.RemoveAll();
        _btnPreviousMap?.Clicked.RemoveAll();
    }

    public void OnStartClicked() => _controller?.StartPractice(() =>
    {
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
        if (endX > _scrollStartX)
            _model?.UsePreviousMap();
        else if (endX < _scrollStartX)
            _model?.UseNextMap();
        _scrollStartX = 0;
    }

    internal static string CardName(int place) => place == 0 ? "player" : $"player ({place.ToString(System.Globalization.CultureInfo.InvariantCulture)})";

    private void OnPreviousClicked() => _model?.UsePreviousMap();

    private void OnNextClicked() => _model?.UseNextMap();

    private void OnMapChanged(Event e) => UpdateMapInfo();

    private void OnTankChanged(Event e)
    {
        UpdateTankInfo();
        foreach (var player in _players)
            player.UpdateUI();
    }

    private void UpdateMapInfo()
    {
        Show(_btnPreviousMap, _model?.IsFirstMap() != true);
        Show(_btnNextMap, _model?.IsLastMap() != true);
        _mapInfo.Show(_model?.GetMapID());
    }

    /// <summary>Practice is fought at level 1, so every tank shows its base rating.</summary>
    private void UpdateTankInfo()
    {
        if (_model?.GetTankID(0) is { Length: > 0 } id)
            _tankInfo.Show(id, GarageUtil.GetTankBaseRating(id));
    }
}

using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The arena on the setup screens: its picture, its mode's sign and name, and the mode's rules while the info button is held or a moment after a click.</summary>
public sealed class MatchMapInfo
{
    private const float TooltipGap = 50;

    private UiRect? _titleRect;
    private KorvaImage? _imgGameMode;
    private Label? _txtGameMode;
    private KorvaPressButton? _btnMapInfo;
    private KorvaImage? _imgMap;
    private Func<string?>? _mapId;
    private float pressedAt;
    private CoroutineMgr.TimeoutHandle? closing;

    /// <summary>Takes the parts under "left" and holds the rules of the map that <paramref name="mapId"/> names while the button is pressed.</summary>
    public void Bind(Node root, Func<string?> mapId)
    {
        _mapId = mapId;
        _titleRect = root.Get<UiRect>("left/Title");
        _imgGameMode = root.Get<KorvaImage>("left/Title/imgGameMode");
        _txtGameMode = root.Get<Label>("left/Title/txtGameMode");
        _btnMapInfo = root.Get<KorvaPressButton>("left/Title/btnMapInfo");
        _imgMap = root.Get<KorvaImage>("left/MapMask/imgMap");
        if (_btnMapInfo is not null)
        {
            _btnMapInfo.onPressDown += OnMapInfoPressDown;
            _btnMapInfo.onPressUp += OnMapInfoPressUp;
        }
    }

    public void Unbind()
    {
        if (_btnMapInfo is null)
            return;
        _btnMapInfo.onPressDown -= OnMapInfoPressDown;
        _btnMapInfo.onPressUp -= OnMapInfoPressUp;
    }

    public void Show(string? mapId)
    {
        if (map_list.GetById(mapId) is not { } map)
        {
            SetText(_txtGameMode, "");
            _imgMap?.SetAssetName("");
            return;
        }
        _imgMap?.SetAssetName(map.thumbnail);
        var mode = game_mode.GetById(map.game_mode);
        _imgGameMode?.SetAssetName(mode?.home_icon ?? "");
        SetText(_txtGameMode, TableText(mode?.name));
        if (_titleRect is not null)
            Layout.RebuildNow(_titleRect.Node);
    }

    private void OnMapInfoPressDown(PointerEvent pointer)
    {
        CoroutineMgr.ClearTimeout(closing);
        pressedAt = Time.UnscaledNow;
        if (_btnMapInfo is null || map_list.GetById(_mapId?.Invoke()) is not { } map || game_mode.GetById(map.game_mode) is not { } mode)
            return;
        var size = _btnMapInfo.Node.Get<UiRect>()?.Rect.Size ?? default;
        CommonTooltipLogic.Open(new CommonTooltipLogic.Config
        {
            message = TableText(mode.desc),
            alignment = CommonTooltipLogic.Alignment.Horizontal,
            offset = new((size.X / 2) + TooltipGap, size.Y / 2),
            screenPoint = Canvas.ScreenPointOf(_btnMapInfo.Node),
        });
    }

    // A click lets go within a frame or two, before the rules could be read: they stay up a moment after it, while a
    // hold shows them for as long as it lasts.
    private void OnMapInfoPressUp(PointerEvent pointer)
    {
        if (Time.UnscaledNow - pressedAt >= ClickSeconds)
        {
            CommonTooltipLogic.Close();
            return;
        }
        closing = CoroutineMgr.SetTimeout(CommonTooltipLogic.Close, ReadMilliseconds);
    }

    /// <summary>A press let go sooner than this is a click.</summary>
    public const float ClickSeconds = 0.3f;

    /// <summary>How long the rules stay up after a click.</summary>
    public const int ReadMilliseconds = 3000;
}

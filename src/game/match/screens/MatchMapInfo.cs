using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The arena on the setup screens: its picture, its mode's sign and name, and the mode's rules while the info button is held or a moment after a click.</summary>
public sealed class MatchMapInfo
{
    private const float TooltipGap = 50;

    // Taken when the screen's root loads; the screen shows an arena only after that.
    private UiRect _titleRect = null!;
    private KorvaImage _imgGameMode = null!;
    private Label _txtGameMode = null!;
    private KorvaPressButton _btnMapInfo = null!;
    private KorvaImage _imgMap = null!;
    private Func<string?>? _mapId;
    private float pressedAt;
    private int pressedFrame;
    private CoroutineMgr.TimeoutHandle? closing;

    /// <summary>Takes the parts under "left" and holds the rules of the map that <paramref name="mapId"/> names while the button is pressed.</summary>
    public void Bind(Node root, Func<string?> mapId)
    {
        _mapId = mapId;
        _titleRect = root.Require<UiRect>("left/Title");
        _imgGameMode = root.Require<KorvaImage>("left/Title/imgGameMode");
        _txtGameMode = root.Require<Label>("left/Title/txtGameMode");
        _btnMapInfo = root.Require<KorvaPressButton>("left/Title/btnMapInfo");
        _imgMap = root.Require<KorvaImage>("left/MapMask/imgMap");
        _btnMapInfo.onPressDown += OnMapInfoPressDown;
        _btnMapInfo.onPressUp += OnMapInfoPressUp;
    }

    public void Unbind()
    {
        if (_mapId is null)
            return;
        _btnMapInfo.onPressDown -= OnMapInfoPressDown;
        _btnMapInfo.onPressUp -= OnMapInfoPressUp;
    }

    public void Show(string? mapId)
    {
        if (map_list.GetById(mapId) is not { } map)
        {
            _txtGameMode.Text = "";
            _imgMap.SetAssetName("");
            return;
        }
        _imgMap.SetAssetName(map.thumbnail);
        var mode = game_mode.GetById(map.game_mode);
        _imgGameMode.SetAssetName(mode?.home_icon ?? "");
        _txtGameMode.Text = TableText(mode?.name);
        Layout.RebuildNow(_titleRect.Node);
    }

    private void OnMapInfoPressDown(PointerEvent pointer)
    {
        CoroutineMgr.ClearTimeout(closing);
        (pressedAt, pressedFrame) = (Time.UnscaledNow, Time.Frame);
        if (map_list.GetById(_mapId?.Invoke()) is not { } map || game_mode.GetById(map.game_mode) is not { } mode)
            return;
        var size = _btnMapInfo.Node.Require<UiRect>().Rect.Size;
        CommonTooltipLogic.Open(new CommonTooltipLogic.Config
        {
            message = TableText(mode.desc),
            alignment = CommonTooltipLogic.Alignment.Horizontal,
            offset = new((size.X / 2) + TooltipGap, size.Y / 2),
            screenPoint = Canvas.ScreenPointOf(_btnMapInfo.Node),
        });
    }

    // A click lets go within a frame or two, before the rules could be read: they stay up a moment after it, while a
    // hold shows them for as long as it lasts. A release in the frame after the press is a click however long that
    // frame took, since the rules had no frame on the screen in between.
    private void OnMapInfoPressUp(PointerEvent pointer)
    {
        if (Time.Frame - pressedFrame > 1 && Time.UnscaledNow - pressedAt >= ClickSeconds)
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

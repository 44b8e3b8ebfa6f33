using System.Globalization;
using System.Text.Json;

namespace Korva.Game;

/// <summary>
/// The overhead widget of a base or a tower: a bar in its camp's colours without a number, and the pop-up texts of
/// what hits it. The whole widget hides while the element is out of view.
/// </summary>
public sealed class BaseCompInfoItem : ISlidingBar
{
    public const float OFFSET_VIEW_PORT = OverheadView.OFFSET_VIEW_PORT;
    private const float Height = 3.5f;

    /// <summary>A base or tower as a player sees it, in metres: the half width of its footing and its roof over the ground.</summary>
    public const float BodyRadius = 0.9f, BodyHeight = 2.2f;

    private readonly Node root;
    private readonly me_base_params baseParams;
    private readonly BattlePopInfoTxtItem popItem;
    private readonly BattleSceneHPItem hpItem;
    private readonly Node? bar;
    private readonly (string Name, EventMgr.EventHandler Handler)[] handlers;

    public BaseCompInfoItem(Node root, BattleMapElementData data, Node? conTxt, Node? conBuff, Node? conDmg, GameObjectPool? buffPool, GameObjectPool? damagePool)
    {
        (this.root, MapElementData) = (root, data);
        Model = App.Model<BattleModel>();
        BaseActor = App.GameMgr.SceneMgr.GetActor(data.ActorId);
        baseParams = ReadParams(data);
        popItem = BattlePopInfoTxtItem.Under(root, conBuff, conDmg, buffPool, damagePool);
        PopUpPoints = popItem.Points();
        var category = baseParams.camp == Model.LocalTank.camp ? BattleSceneHPItem.Category.Alliance : BattleSceneHPItem.Category.Enemy;
        bar = root.Part("scale_root");
        hpItem = new BattleSceneHPItem(bar, category, conTxt, showTxtHp: false);
        hpItem.SetHpTxt(OverheadView.HpText(data.HP));
        handlers = [(BaseHPChangeEvent.NAME, OnBaseHPChange), (ActorInfoPopupEvent.NAME, OnActorInfoPopup)];
        EventHandlerTable.Register(handlers);
        hpItem.SetHpProRatio(1, animate: false);
    }

    public BattleMapElementData MapElementData { get; }

    public Actor? BaseActor { get; }

    public BattleModel Model { get; }

    public Node Root => root;

    public BattleSceneHPItem HpItem => hpItem;

    public BattlePopInfoTxtItem PopItem => popItem;

    public PopUpPoints PopUpPoints { get; }

    /// <summary>Where the widget stands, in screen pixels from the bottom left, at its last update.</summary>
    public Vector3 ScreenPoint => root.Position;

    public Rect BodyScreenRect { get; private set; }

    public Node? Body => BaseActor?.Go;

    public float ScreenZ { get; set; }

    /// <summary>Where the bar stands on the screen, which the tanks' widgets keep clear of; none while it is hidden.</summary>
    public Rect? BarScreenRect => OverheadView.ScreenRect(root, bar);

    public bool IsShown => root.Get<UiRect>() is { } rect && !RectTransformHelper.IsOutOfScreen(rect);

    public void SetZOrder(int index) => root.SiblingIndex = index;

    /// <summary>Moves the widget on the screen by so many pixels, right and up, until its next update.</summary>
    public void Slide(Vector2 pixels) => root.Position += new Vector3(pixels, 0);

    public void HideBar() => OverheadView.Show(root, false);

    public void Update()
    {
        if (BaseActor?.Go is not { } go || !go.IsAlive() || !root.IsAlive())
            return;
        popItem.Update();
        var inView = OverheadView.InView(go.Position);
        OverheadView.Show(root, inView);
        if (!inView)
            return;
        ScreenZ = OverheadView.PlaceAbove(root, go.Position, Height);
        BodyScreenRect = OverheadView.ScreenBox(go.Position, BodyRadius, BodyHeight);
    }

    public void LateUpdate()
    {
        popItem.LateUpdate();
        hpItem.LateUpdate();
    }

    public void Release()
    {
        popItem.Release();
        hpItem.Release();
        EventHandlerTable.UnRegister(handlers);
        root.OrNull()?.Destroy();
    }

    private void OnBaseHPChange(Event e)
    {
        if (e is not BaseHPChangeEvent change || change.ActorId != MapElementData.ActorId)
            return;
        hpItem.SetHpTxt(change.Hp.ToString(CultureInfo.InvariantCulture));
        hpItem.SetHpProRatio(change.Ratio, animate: true);
    }

    private void OnActorInfoPopup(Event e)
    {
        if (e is ActorInfoPopupEvent popup && popup.ActorId == MapElementData.ActorId)
            popItem.OnActorInfoPopupEvent(popup);
    }

    private static me_base_params ReadParams(BattleMapElementData data)
    {
        try
        {
            return GameJson.Read<me_base_params>(data.TileInfo.Data) ?? new me_base_params();
        }
        catch (JsonException e)
        {
            Logger.LogError($"bad parameters of map element {data.ActorId}: {e.Message}");
            return new me_base_params();
        }
    }
}

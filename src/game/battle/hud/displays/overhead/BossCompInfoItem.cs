using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The overhead widget of a boss: an enemy bar without a number and the pop-up texts. The overlay keeps these in the
/// scene's object pool and hands one to each boss that comes into play.
/// </summary>
public sealed class BossCompInfoItem : IObjectRecycle, ISlidingBar
{
    public const float OFFSET_VIEW_PORT = OverheadView.OFFSET_VIEW_PORT;
    private const float Height = 2.8f;

    private Node? root;
    private Node? other;
    private BattleSceneHPItem? hpItem;
    private BattlePopInfoTxtItem? popItem;
    private PopUpPoints? popUpPoints;
    private UiRect? rect;
    private TankComp? boss;
    private bool registered;

    public BossCompInfoItem() { }

    public BossCompInfoItem(Node root, Node? conTxt, Node? conBuff, Node? conDmg, GameObjectPool? buffPool, GameObjectPool? damagePool) =>
        Init(root, conTxt, conBuff, conDmg, buffPool, damagePool);

    public bool Inited { get; private set; }

    public float ScreenZ { get; set; }

    public TankComp? Boss => boss;

    public Node? Root => root;

    public BattleSceneHPItem? HpItem => hpItem;

    /// <summary>The pop-up texts of an initialised widget.</summary>
    public BattlePopInfoTxtItem PopItem => popItem ?? throw new InvalidOperationException("The boss's widget has not been given its objects.");

    /// <summary>The points of an initialised widget where its pop-ups start.</summary>
    public PopUpPoints PopUpPoints => popUpPoints ?? throw new InvalidOperationException("The boss's widget has not been given its objects.");

    /// <summary>Where the widget stands, in screen pixels from the bottom left, at its last update.</summary>
    public Vector3 ScreenPoint => root?.Position ?? Vector3.Zero;

    public Rect BodyScreenRect { get; private set; }

    public Node? Body => boss?.Go;

    public bool IsShown => other?.Get<UiRect>() is { } r && !RectTransformHelper.IsOutOfScreen(r);

    /// <summary>Moves the widget on the screen by so many pixels, right and up, until its next update.</summary>
    public void Slide(Vector2 pixels) => root?.Position += new Vector3(pixels, 0);

    public void HideBar() => OverheadView.Show(other, false);

    /// <summary>Where the bar and its skull stand on the screen while shown; the tanks' widgets keep clear of it.</summary>
    public Rect? BarScreenRect => IsShown && root is not null ? OverheadView.ScreenRect(root, other) : null;

    public void Init(Node root, Node? conTxt, Node? conBuff, Node? conDmg, GameObjectPool? buffPool, GameObjectPool? damagePool)
    {
        this.root = root;
        rect = root.Get<UiRect>();
        other = root.Part("other");
        popItem = BattlePopInfoTxtItem.Under(root, conBuff, conDmg, buffPool, damagePool);
        popUpPoints = popItem.Points();
        hpItem = new BattleSceneHPItem(other?.Part("scale_root"), BattleSceneHPItem.Category.Enemy, conTxt, showTxtHp: false);
        Inited = true;
    }

    public void RefreshData(TankComp boss)
    {
        this.boss = boss;
        popItem?.Load();
        hpItem?.SetHpTxt(OverheadView.HpText(boss.Hp));
        if (rect is not null && RectTransformHelper.IsOutOfScreen(rect))
            RectTransformHelper.MoveInScreen(rect);
        if (registered)
            return;
        App.GameMgr.EventMgr.RegisterHandler(ActorInfoPopupEvent.NAME, OnActorInfoPopupEvent);
        App.GameMgr.EventMgr.RegisterHandler(ActorHPChangeEvent.NAME, OnPlayerHPChangeEvent);
        registered = true;
    }

    public void RefreshData(Node root, TankComp boss, Node? conTxt, Node? conBuff, Node? conDmg, GameObjectPool? buffPool, GameObjectPool? damagePool)
    {
        Init(root, conTxt, conBuff, conDmg, buffPool, damagePool);
        RefreshData(boss);
    }

    public void OnPlayerHPChangeEvent(Event e)
    {
        if (e is not ActorHPChangeEvent change || boss is null || change.ActorId != boss.TankData.actorId)
            return;
        hpItem?.SetHpTxt(change.Hp.ToString(CultureInfo.InvariantCulture));
        hpItem?.SetHpProRatio(change.Ratio, change.TweenDisplay);
    }

    public void OnActorInfoPopupEvent(Event e)
    {
        if (e is ActorInfoPopupEvent popup && boss is not null && popup.ActorId == boss.TankData.actorId)
            popItem?.OnActorInfoPopupEvent(popup);
    }

    public void Update()
    {
        popItem?.Update();
        if (boss?.Go is not { } go || root is null)
            return;
        OverheadView.Show(other, OverheadView.InView(go.Position) && boss.Hp > 0 && go.Active);
        ScreenZ = OverheadView.PlaceAbove(root, go.Position, Height);
        BodyScreenRect = OverheadView.ScreenBox(go.Position, PlayerCompInfoItem.BodyRadius, PlayerCompInfoItem.BodyHeight);
    }

    public void LateUpdate()
    {
        hpItem?.LateUpdate();
        popItem?.LateUpdate();
    }

    public void Release()
    {
        popItem?.Release();
        hpItem?.Release();
        Unregister();
        root.OrNull()?.Destroy();
    }

    /// <summary>Back in the pool: off the screen, full, without a boss and deaf to events.</summary>
    public void Recycle()
    {
        popItem?.Recycle();
        hpItem?.Recycle();
        boss = null;
        ScreenZ = 0;
        if (rect is not null)
            RectTransformHelper.MoveOutScreen(rect);
        Unregister();
    }

    private void Unregister()
    {
        App.GameMgr.EventMgr.UnRegisterHandler(ActorInfoPopupEvent.NAME, OnActorInfoPopupEvent);
        App.GameMgr.EventMgr.UnRegisterHandler(ActorHPChangeEvent.NAME, OnPlayerHPChangeEvent);
        registered = false;
    }
}

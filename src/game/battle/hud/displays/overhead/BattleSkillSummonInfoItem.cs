using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The overhead widget of a skill's summon: a bar in its caster's colours with the hit points as a number, and the
/// pop-up texts of what hits it. It notices when its summon is gone and asks the overlay to remove it.
/// </summary>
public sealed class BattleSkillSummonInfoItem : IOverheadPopUps
{
    public const float OFFSET_VIEW_PORT = OverheadView.OFFSET_VIEW_PORT;
    private const float Height = 3.5f;

    /// <summary>A summon as a player sees it, in metres: its half width and its top over the ground.</summary>
    public const float BodyRadius = 0.7f, BodyHeight = 1.2f;

    private readonly int id;
    private readonly Node root;
    private readonly BattlePopInfoTxtItem popItem;
    private readonly BattleSceneHPItem hpItem;
    private readonly Node? bar;
    private readonly (string Name, EventMgr.EventHandler Handler)[] handlers;

    public BattleSkillSummonInfoItem(Node root, string id, Node? conTxt, Node? conBuff, Node? conDmg, GameObjectPool? buffPool, GameObjectPool? damagePool)
    {
        this.root = root;
        this.id = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : BattleModel.NoActor;
        popItem = BattlePopInfoTxtItem.Under(root, conBuff, conDmg, buffPool, damagePool);
        PopUpPoints = popItem.Points();
        var summon = Summon(id);
        var model = App.Model<BattleModel>();
        var category = summon?.Caster is not { } caster ? BattleSceneHPItem.Category.Enemy
            : caster.actorId == model.LocalPlayerId ? BattleSceneHPItem.Category.Local
            : caster.camp == model.LocalTank.camp ? BattleSceneHPItem.Category.Alliance
            : BattleSceneHPItem.Category.Enemy;
        bar = root.Part("scale_root");
        hpItem = new BattleSceneHPItem(bar, category, conTxt, showTxtHp: true);
        hpItem.SetHpTxt(OverheadView.HpText(summon?.Hp ?? 0));
        hpItem.SetHpProRatio(1, animate: false);
        handlers = [(ActorHPChangeEvent.NAME, OnHPChange), (ActorInfoPopupEvent.NAME, OnActorInfoPopup)];
        EventHandlerTable.Register(handlers);
    }

    public int Id => id;

    public Node Root => root;

    public BattlePopInfoTxtItem PopItem => popItem;

    public PopUpPoints PopUpPoints { get; }

    public Rect BodyScreenRect { get; private set; }

    public Node? Body => App.GameMgr.SceneMgr.GetActor(id)?.Go;

    public float ScreenZ { get; set; }

    /// <summary>Where the bar stands on the screen, which the tanks' widgets keep clear of; none while it is hidden.</summary>
    public Rect? BarScreenRect => OverheadView.ScreenRect(root, bar);

    /// <summary>Where the widget stands, in screen pixels from the bottom left: above its summon, unless a crowd lifted it.</summary>
    public Vector3 ScreenPoint => root.Position;

    /// <summary>Screen pixels to one unit of the widget's own layout.</summary>
    public float PixelsPerUnit => OverheadView.PixelsPerUnit(root);

    /// <summary>Moves the widget on the screen by so many pixels, right and up, until its next update places it above its summon again.</summary>
    public void Slide(Vector2 pixels) => root.Position += new Vector3(pixels, 0);

    /// <summary>Puts the widget off the screen until its next update, where its bar has no place by its summon.</summary>
    public void HideBar() => OverheadView.Show(root, false);

    public void SetZOrder(int index) => root.SiblingIndex = index;

    public void Update()
    {
        var go = App.GameMgr.SceneMgr.GetActor(id)?.Go;
        if (!go.IsAlive())
        {
            root.Active = false;
            App.GameMgr.EventMgr.EmitEvent(new RemoveSkillSummonInfoEvent(id.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        popItem.Update();
        var shown = OverheadView.InView(go.Position) && go.Active;
        OverheadView.Show(root, shown);
        if (!shown)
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
        hpItem.Release();
        popItem.Release();
        EventHandlerTable.UnRegister(handlers);
        root.OrNull()?.Destroy();
    }

    /// <summary>The summon's hit points and the tank record of its caster; none for an actor that is no summon.</summary>
    private static (float Hp, BattleTankData? Caster)? Summon(string id) =>
        App.GameMgr.SceneMgr.GetActor(id)?.CompMgr.GetComp<SkillSummonComp>() is { } summon ? (summon.HP, summon.RespawnData.CasterPlayer.TankData) : null;

    private void OnHPChange(Event e)
    {
        if (e is not ActorHPChangeEvent change || change.ActorId != id)
            return;
        hpItem.SetHpTxt(change.Hp.ToString(CultureInfo.InvariantCulture));
        hpItem.SetHpProRatio(change.Ratio, change.TweenDisplay);
    }

    private void OnActorInfoPopup(Event e)
    {
        if (e is ActorInfoPopupEvent popup && popup.ActorId == id)
            popItem.OnActorInfoPopupEvent(popup);
    }
}

using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The overhead widget of one tank: its name, hit-point bar and number, pop-up texts, the local player's cooldown ring,
/// the quick chat's emoji, the ball holder's mark and the tank's gem or bounty score. It follows the tank on screen and
/// hides while the tank is dead, inactive or out of view.
/// </summary>
public sealed class PlayerCompInfoItem : IOverheadPopUps
{
    public const string ALLIANCE_NAME_COLOR = "0x59fdffff";
    public const string ENEMY_NAME_COLOR = "0xff6b6aff";
    public const float OFFSET_VIEW_PORT = OverheadView.OFFSET_VIEW_PORT;
    private const float Height = 2.8f;

    /// <summary>
    /// The tank as a player sees it, in metres: its ring's outer edge round it and its turret's top over the ground.
    /// </summary>
    public const float BodyRadius = 1.1f, BodyHeight = 1.5f;

    private readonly Node root;
    // A part that the widget's template lacks is logged where it is looked up, and the widget shows the rest.
    private readonly Node? other;
    private readonly Label? txtName;
    private readonly Node? txtNamePoint;
    private readonly PopUpPoints popUpPoints;
    private readonly Node? cdRoot;
    private readonly Image? cdPro;
    private readonly Label? txtGemScore;
    private readonly Label? txtBountyScore;
    private readonly Node? allianceBall;
    private readonly Node? enemyBall;
    private readonly Node? emoji;
    private readonly Node? emojiIcon;
    private readonly KorvaImage? emojiImage;
    private readonly AnimationEventListener emojiEndListener;
    private readonly BattlePopInfoTxtItem popItem;
    private readonly BattleSceneHPItem hpItem;
    private readonly TankComp _tank;
    private readonly bool isLocal;
    private readonly (string Name, EventMgr.EventHandler Handler)[] handlers;
    private int _cdFocusId;

    public PlayerCompInfoItem(Node root, TankComp tank, Node? conTxt, Node? conBuff, Node? conDmg, GameObjectPool? buffPool, GameObjectPool? damagePool)
    {
        (this.root, _tank) = (root, tank);
        Model = App.Model<BattleModel>();
        other = root.Part("other");
        var scaleRoot = root.Part("other/scale_root");
        popItem = BattlePopInfoTxtItem.Under(root, conBuff, conDmg, buffPool, damagePool);
        popUpPoints = popItem.Points();

        allianceBall = root.Part("other/alliance_ball");
        enemyBall = root.Part("other/enemy_ball");
        txtName = root.Part<Label>("other/txt_name");
        txtNamePoint = root.Part("other/txt_name_point");
        var data = tank.TankData;
        isLocal = data.actorId == Model.LocalPlayerId;
        var alliance = !isLocal && data.camp == Model.LocalTank.camp;
        var category = isLocal ? BattleSceneHPItem.Category.Local : alliance ? BattleSceneHPItem.Category.Alliance : BattleSceneHPItem.Category.Enemy;
        if (txtName is not null)
        {
            txtName.Color = isLocal ? new Color(1, 1, 1, 1) : BattleHelper.ConvertColorString(alliance ? ALLIANCE_NAME_COLOR : ENEMY_NAME_COLOR);
            txtName.Node.SetParent(conTxt);
        }

        hpItem = new BattleSceneHPItem(scaleRoot, category, conTxt, showTxtHp: true);
        hpItem.SetHpTxt(OverheadView.HpText(tank.Hp));

        txtGemScore = root.Part<Label>("other/img_diamond/txt_gem_score");
        txtBountyScore = root.Part<Label>("other/img_bounty/txt_bounty_score");
        var mode = map_list.GetById(Model.Map.mapId)?.game_mode;
        OverheadView.SetActive(BadgeOf(txtGemScore), mode == GameModeDef.GEM);
        OverheadView.SetActive(BadgeOf(txtBountyScore), mode == GameModeDef.BOUNTY);
        RefreshGemScore();
        RefreshBountyScore();
        if (!data.isBoss && Model.GetMatchUserInfo(data.camp, data.campIndex) is { } user && txtName is not null)
            txtName.Text = user.Nick;

        cdRoot = root.Part("other/cd");
        cdPro = cdRoot?.Part<Image>("progress");
        emoji = root.Part("other/emoji");
        emojiImage = emoji?.Part<KorvaImage>("emoji_icon");
        emojiIcon = emojiImage?.Node;
        emojiEndListener = new AnimationEventListener(this, nameof(OnEmojiEnd));

        List<(string, EventMgr.EventHandler)> table = isLocal ? [(FocusSkillEvent.NAME, OnFocusSkill), (SkillCoolDownEvent.NAME, OnSkillCoolDown)] : [];
        handlers =
        [
            .. table,
            (ActorPickGemEvent.NAME, OnPickGem),
            (ActorDropGemEvent.NAME, OnDropGem),
            (PlayerBountyUpdateEvent.NAME, OnBountyUpdate),
            (ActorInfoPopupEvent.NAME, OnActorInfoPopup),
            (ActorHPChangeEvent.NAME, OnHPChange),
            (EmojiEvent.NAME, OnEmoji),
        ];
        EventHandlerTable.Register(handlers);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_MSG_EMOJI_END, emojiEndListener);
        OverheadView.Show(cdRoot, false);
    }

    public BattleModel Model { get; }

    public TankComp Tank => _tank;

    /// <summary>Whether the widget is the local player's own.</summary>
    public bool IsLocal => isLocal;

    public Node Root => root;

    public BattleSceneHPItem HpItem => hpItem;

    public BattlePopInfoTxtItem PopItem => popItem;

    /// <summary>The screen depth of the widget's point above the tank, from its last update.</summary>
    public float ScreenZ { get; set; }

    /// <summary>The skill whose cooldown the ring shows; a new one hides the ring until its own cooldown arrives.</summary>
    public int cdFocusId
    {
        get => _cdFocusId;
        set => SetCDFocusId(value);
    }

    /// <summary>Where the widget stands, in screen pixels from the bottom left: above its tank, unless a crowd lifted it.</summary>
    public Vector3 ScreenPoint
    {
        get => root.Position;
        set => root.Position = value;
    }

    /// <summary>Screen pixels to one unit of the widget's own layout.</summary>
    public float PixelsPerUnit => OverheadView.PixelsPerUnit(root);

    public PopUpPoints PopUpPoints => popUpPoints;

    /// <summary>Where the damage numbers start as laid out, in the widget's units above its point.</summary>
    public float DamagePointHeight => popUpPoints.DamageHeight;

    /// <summary>Where the tank's body and ring lie on the screen, from the bottom left, at the last update.</summary>
    public Rect BodyScreenRect { get; private set; }

    public Node? Body => _tank.Go;

    Rect? IOverheadPopUps.MarkScreenRect => EmojiScreenRect;

    public bool IsShown => other is not null && other.Get<UiRect>() is { } rect && !RectTransformHelper.IsOutOfScreen(rect);

    public Color? NameColor => txtName?.Color;

    /// <summary>How wide the name is printed, in the widget's units.</summary>
    public float NameWidth => txtName?.PreferredWidth ?? 0;

    /// <summary>The tank's name, drawn in the overlay's shared text container over its point.</summary>
    public Label? NameLabel => txtName;

    /// <summary>Where the emoji that the tank sent stands over its name while it shows, in the widget's units from its point.</summary>
    public Rect? EmojiBox => EmojiShown && emoji?.Get<UiRect>() is { } rect ? new Rect(new Vector2(emoji.LocalPosition.X, emoji.LocalPosition.Y) + rect.Rect.Min, rect.Size) : null;

    /// <summary>
    /// Where the gem or bounty badge stands beside the bar with its count beneath it, as printed, while the mode shows
    /// one: in the widget's units from its point.
    /// </summary>
    public Rect? BadgeBox => Badge(txtGemScore) ?? Badge(txtBountyScore);

    private static Rect? Badge(Label? count)
    {
        if (count?.Node.Parent is not { Active: true } badge || badge.Get<UiRect>() is not { } icon || count.Node.Get<UiRect>() is not { } text)
            return null;
        var at = new Vector2(badge.LocalPosition.X, badge.LocalPosition.Y);
        var under = at + new Vector2(count.Node.LocalPosition.X, count.Node.LocalPosition.Y);
        var printed = new Rect(under.X - count.PreferredWidth / 2, under.Y + text.Rect.Y, count.PreferredWidth, text.Size.Y);
        return new Rect(at + icon.Rect.Min, icon.Size).Union(printed);
    }

    public bool CooldownShown => cdRoot is not null && cdRoot.Get<UiRect>() is { } rect && !RectTransformHelper.IsOutOfScreen(rect);

    public float CooldownFill => cdPro is null ? 0 : cdPro.FillAmount;

    public bool EmojiShown => emojiIcon is { Active: true };

    /// <summary>Where the emoji that the tank sent stands on the screen, from the bottom left, while it shows.</summary>
    public Rect? EmojiScreenRect => EmojiShown && IsShown && emoji is not null ? OverheadView.ScreenRectOf(emoji) : null;

    public void SetCDFocusId(int skillId)
    {
        if (_cdFocusId == skillId)
            return;
        _cdFocusId = skillId;
        OverheadView.Show(cdRoot, false);
    }

    /// <summary>Puts the widget at that place among the others.</summary>
    public void SetZOrder(int index) => root.SiblingIndex = index;

    /// <summary>
    /// Puts its name and number, which live in the overlay's shared text layer, over those of the widgets before it, so
    /// that crowded widgets keep each name with its own bar.
    /// </summary>
    public void BringTextsToFront()
    {
        if (txtName is not null)
            txtName.Node.MoveToLast();
        hpItem.BringTextToFront();
    }

    /// <summary>Its name and its number as they stand in the shared text layer, the name beneath; none for a part it lacks.</summary>
    public (Node? Name, Node? Number) Texts => (txtName?.Node, hpItem.FrontText);

    public void Update()
    {
        popItem.Update();
        if (_tank.Go is not { } go)
            return;
        var position = go.Position;
        OverheadView.Show(other, OverheadView.InView(position) && _tank.Hp > 0 && go.Active);
        ScreenZ = OverheadView.PlaceAbove(root, position, Height);
        BodyScreenRect = OverheadView.ScreenBox(position, BodyRadius, BodyHeight);
        var mode = Model.GameMode;
        if (mode == GameModeDef.BALL)
        {
            var holder = Model.Map.ballData is { } ball && ball.CatcherId == _tank.TankData.actorId;
            var local = _tank.TankData.camp == Model.LocalTank.camp;
            OverheadView.SetActive(allianceBall, holder && local);
            OverheadView.SetActive(enemyBall, holder && !local);
        }
        else if (mode == GameModeDef.GEM)
        {
            RefreshGemScore();
        }
    }

    public void LateUpdate()
    {
        hpItem.LateUpdate();
        popItem.LateUpdate();
        if (txtName is null || txtNamePoint is null)
            return;
        txtName.Node.Position = txtNamePoint.Position;
        if (!txtNamePoint.IsActiveInTree && txtName.Node.Get<UiRect>() is { } rect)
            RectTransformHelper.MoveOutScreen(rect);
    }

    /// <summary>The name stays in the shared text layer, which goes with the overlay.</summary>
    public void Release()
    {
        popItem.Release();
        hpItem.Release();
        EventHandlerTable.UnRegister(handlers);
        AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_MSG_EMOJI_END, emojiEndListener);
        root.OrNull()?.Destroy();
    }

    public void OnEmojiEnd(Node node)
    {
        if (emojiIcon is not null && node == emojiIcon)
            emojiIcon.Active = false;
    }

    private bool IsMine(int actorId) => actorId == _tank.TankData.actorId;

    private void OnFocusSkill(Event e)
    {
        if (e is FocusSkillEvent focus)
            cdFocusId = focus.SkillId;
    }

    private void OnSkillCoolDown(Event e)
    {
        if (e is not SkillCoolDownEvent cd || cd.skillId != _cdFocusId)
            return;
        OverheadView.Show(cdRoot, cd.cd);
        if (cd.cd && cdPro is not null)
            cdPro.FillAmount = cd.totalTime > 0 ? Math.Clamp(cd.leftTime / cd.totalTime, 0, 1) : 0;
    }

    private void OnPickGem(Event e)
    {
        if (e is ActorPickGemEvent pick && IsMine(pick.PickerId))
            RefreshGemScore();
    }

    private void OnDropGem(Event e)
    {
        if (e is ActorDropGemEvent drop && IsMine(drop.DroperId))
            RefreshGemScore();
    }

    private void OnBountyUpdate(Event e)
    {
        if (e is PlayerBountyUpdateEvent bounty && IsMine(bounty.ActorId))
            RefreshBountyScore();
    }

    private void OnActorInfoPopup(Event e)
    {
        if (e is ActorInfoPopupEvent popup && IsMine(popup.ActorId))
            popItem.OnActorInfoPopupEvent(popup);
    }

    private void OnHPChange(Event e)
    {
        if (e is not ActorHPChangeEvent change || !IsMine(change.ActorId))
            return;
        hpItem.SetHpTxt(change.Hp.ToString(CultureInfo.InvariantCulture));
        hpItem.SetHpProRatio(change.Ratio, change.TweenDisplay);
    }

    private void OnEmoji(Event e)
    {
        if (e is not EmojiEvent emoji || !IsMine(emoji.ActorId) || _tank.IsDead || emojiImage is null)
            return;
        emojiImage.SetAssetName(emoji.Icon);
        emojiImage.Node.Active = true;
    }

    private static Node? BadgeOf(Label? score) => score?.Node.Parent;

    private void RefreshGemScore()
    {
        if (txtGemScore is not null)
            txtGemScore.Text = _tank.TankData.gemScore.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshBountyScore()
    {
        if (txtBountyScore is not null)
            txtBountyScore.Text = _tank.TankData.bountyScore.ToString(CultureInfo.InvariantCulture);
    }
}

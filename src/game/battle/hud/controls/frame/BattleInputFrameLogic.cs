namespace Korva.Game;

/// <summary>
/// The battle controls screen: the floating move roller on the left, the skill buttons on the right with an invisible
/// roller that aims them, the cancel zone, and the locks that buffs, skill freezes, the ball and the match put on them.
/// </summary>
[FrameTemplate(BattleView.INPUT)]
public sealed partial class BattleInputFrameLogic : GUIFrameLogic
{
    public static readonly int SHOW = Animator.IdOf("show");
    public static readonly int HIDE = Animator.IdOf("hide");

    private const int NoSkill = int.MinValue;

    private Node? conLeft;
    private Node? conRight;
    private Node? conRightAtkSkill;
    private Node? conRightAbiSkill;
    private Node? conRoller;
    private Node? toastRoom;
    private Node? conSkillRoller;
    private BattleRoller? moveRoller;
    private BattleRoller? skillRoller;
    private Node? mainItemPrefab;
    private Node? subItemPrefab;
    private Node? specialItemPrefab;
    private Node? ballItemPrefab;
    private UiRect? mainSkillPos;
    private UiRect? subSkillPos;
    private UiRect? specialSkillPos;
    private UiRect? ballSkillPos;
    private AnimationEventListener? showEndListener;
    private AnimationEventListener? hideEndListener;
    private bool itemActiveChanged;
    private List<BattleInputFrameSkillItem>? skillItems;
    private BattleInputFrameSkillItem? abilitySkillItem;
    private BattleInputFrameSpecialSkillManaItem? specialSkillMana;
    private KorvaPressButton? btnCancelSkill;
    private Vector2 btnCancelSkillPos;
    private int currentSkillId = NoSkill;
    private readonly Dictionary<int, CheckSkillRollerCSData> checkSkillRollerCSDatas = [];
    private readonly Dictionary<int, CheckSkillRollerRCData> checkSkillRollerRCDatas = [];
    private readonly TankComp? _localTankComp;
    private bool justRoll;

    public BattleInputFrameLogic(TankComp? localTank, HeroSkillInstructorCompV2? skillInstructor, BattleStage stage)
    {
        (_localTankComp, SkillInstructor, Stage) = (localTank, skillInstructor, stage);
        Model = App.Model<BattleModel>();
    }

    public HeroSkillInstructorCompV2? SkillInstructor { get; }

    public BattleModel Model { get; }

    public BattleStage Stage { get; }

    /// <summary>The move roller; the stage hangs its first-move hook on it.</summary>
    public BattleRoller? MoveRoller => moveRoller;

    /// <summary>The roller that aims the held skill.</summary>
    public BattleRoller? SkillRoller => skillRoller;

    /// <summary>The area in which a press starts the move roller.</summary>
    public UiRect? MoveZone => conLeft?.Get<UiRect>();

    /// <summary>The skill buttons, in the order they were made.</summary>
    public IReadOnlyList<BattleInputFrameSkillItem> SkillItems => skillItems ?? [];

    public KorvaPressButton? CancelButton => btnCancelSkill;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is null)
            return;
        BuildControls();
        // A toast along the foot rises no higher than the player's own name and bar where they hang beneath the tank.
        Frame.Root.Require<ToastRoom>("toast_room").Occupant = () => App.GameMgr.GetView<BattleView>()?.PlayerInfosLogic?.OwnLabelScreenRect();
    }

    public override void OnTransitionInBegin() => InitViewFromModel();

    public override void Update()
    {
        RunRestartChecks();
        if (skillItems is null)
            return;
        foreach (var item in skillItems)
            item.Update();
    }

    /// <summary>
    /// Shows or hides both sides and locks or unlocks with them. The toasts' room between them goes with them: while they
    /// are hidden the way back counts down along the foot, and a toast stands in its battle place above the middle.
    /// </summary>
    public void SetRollerAndSkillItemsVisible(bool visible)
    {
        if (visible)
            UnlockAll();
        else
            LockAll();
        conRight?.Active = visible;
        conRightAtkSkill?.Active = visible;
        conRightAbiSkill?.Active = visible;
        conLeft?.Active = visible;
        toastRoom?.Active = visible;
        ApplyPendingActiveChange();
    }

    public void LockAll()
    {
        ForEachItem(static item => item.Lock());
        StopSkillRollerAndSkillInstructor();
        SetMoveDispatch(false);
    }

    public void UnlockAll()
    {
        ForEachItem(static item => item.ChangeBtnSkillInteractable(true));
        SetMoveDispatch(true);
    }

    public void LockWeapon()
    {
        ForEachItem(static item =>
        {
            if (item.IsWeapon)
                item.Lock();
        });
        StopSkillRollerAndSkillInstructor();
    }

    public void UnlockWeapon() => ForEachItem(static item =>
    {
        if (item.IsWeapon)
            item.ChangeBtnSkillInteractable(true);
    });

    public void LockAbility()
    {
        ForEachItem(static item =>
        {
            if (item.Category == SkillCategoryDef.ABILITY)
                item.Lock();
        });
        StopSkillRollerAndSkillInstructor();
    }

    public void UnlockAbility() => ForEachItem(static item =>
    {
        if (item.Category == SkillCategoryDef.ABILITY)
            item.ChangeBtnSkillInteractable(true);
    });

    public void LockMoveRoller() => SetMoveDispatch(false);

    public void UnlockMoveRoller() => SetMoveDispatch(true);

    /// <summary>Locks every button and the move roller for a while.</summary>
    public void DurationLock(float duration)
    {
        ForEachItem(item => item.DurationLock(duration));
        StopSkillRollerAndSkillInstructor();
        CoroutineMgr.RunCo(DoDisableMoveRollerActionDispathced(duration));
    }

    public void OnLocalPlayerEndCastSkill(int skillId) => ForEachItem(item => item.OnLocalPlayerEndCastSkill(skillId));

    public void OnLocalPlayerStopSkill(int skillId) => ForEachItem(item => item.OnLocalPlayerStopSkill(skillId));

    /// <summary>Restores running cooldowns from the match state fetched after a resume or a reconnection.</summary>
    public void OnMatchInfoFetchedEvent(proto.SCBattleFetchMatchInfo info)
    {
        if (skillItems is null)
            return;
        foreach (var status in info.Skills)
        {
            foreach (var item in skillItems)
            {
                if (item.SkillId == status.SkillId)
                    item.SetInfo(new BattleSkillStatus(status));
            }
        }
        foreach (var item in skillItems)
            item.UpdateActive();
    }

    /// <summary>Ends any aiming on screen; the skill stays named until the next start or its own stop.</summary>
    public void StopSkillRollerAndSkillInstructor()
    {
        var end = GetRollEndAction(null);
        SkillInstructor?.DeactiveInstructor();
        skillRoller?.RollEnd(end, fingerTest: false);
        skillRoller?.SetActive(false);
        HideCancelZone();
    }

    /// <summary>An end of the skill roll, placed where the pointer's pressed object is when one is given.</summary>
    public BattleRollEndAction GetRollEndAction(PointerEvent? pointer)
    {
        var end = new BattleRollEndAction { inputSource = InputSourceDef.TOUCH };
        if (pointer?.Pressed is { } pressed)
            end.pos = pressed.Position.XY;
        return end;
    }

    public override void OnDestroy() => TearDown();

    private void ForEachItem(Action<BattleInputFrameSkillItem> action)
    {
        if (skillItems is null)
            return;
        foreach (var item in skillItems)
            action(item);
    }

    private void SetMoveDispatch(bool on)
    {
        moveRoller?.IfDispatchRollMoveAction = on;
    }

    private void ApplyPendingActiveChange()
    {
        if (!itemActiveChanged)
            return;
        ForEachItem(static item => item.UpdateActive());
        itemActiveChanged = false;
    }

    private void HideCancelZone()
    {
        if (btnCancelSkill?.Node.Get<UiRect>() is not { } rect)
            return;
        RectTransformHelper.MoveOutScreen(rect);

        // A finger let go over the zone never leaves it, and would otherwise cancel the next aim.
        btnCancelSkill.staying = false;
    }

    // Skill freezes count on the match clock, or on the frame's time before there is one.
    private float FrameTime => Stage.MatchClock is { } clock ? clock.DeltaTime : Time.Delta;

    private IEnumerator<Wait> DoDisableMoveRollerActionDispathced(float duration)
    {
        for (var counter = 0f; counter <= duration;)
        {
            counter += FrameTime;
            SetMoveDispatch(false);
            yield return Wait.NextFrame;
        }
        SetMoveDispatch(true);
    }
}

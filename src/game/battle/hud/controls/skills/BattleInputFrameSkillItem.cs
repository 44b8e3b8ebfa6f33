namespace Korva.Game;

/// <summary>
/// One skill button: its icon and cooldown, whether it can be pressed, the press that starts aiming (or casts at once),
/// the release that casts, and the short locks that follow a cast.
/// </summary>
public sealed partial class BattleInputFrameSkillItem
{
    public const string DefaultIcon = "skill_default.png";

    private readonly Node? tutorialCursor;
    // The flash that plays once the cooldown ends.
    private readonly Animator? cdBlink;
    private Node? root;
    private readonly Node? disable;
    private readonly KorvaPressButton? btn_skill;
    private readonly Image? img_skill;
    private readonly UiRect? img_skill_rect;
    private readonly Image? img_cool_down;
    private AssetRef? skill_img_ref;
    private float countCoolDown;
    private bool incd;
    private bool pressFlag;
    private readonly TankComp? _localTankComp;
    private float unlockTime;
    private Job? unlockWorkerCoroutine;
    private bool skillInteractable;
    private bool iconFellBack;

    public BattleInputFrameSkillItem(Node root, SkillDescriptor descriptor, BattleStage stage)
    {
        SkillDescriptor = descriptor;
        Stage = stage;
        _localTankComp = Stage.LocalTankActor?.CompMgr.GetComp<TankComp>();
        this.root = root;
        tutorialCursor = root.TryFindBelow("tutorial_cursor");
        var cdAnim = root.PartBelow("cd_anim");
        disable = root.PartBelow("disable");
        btn_skill = root.PartBelow<KorvaPressButton>("btn_skill");
        img_skill = root.PartBelow<Image>("img_skill");
        img_skill_rect = root.PartBelow<UiRect>("btn_skill");
        img_cool_down = root.PartBelow<Image>("img_cool_down");
        if (cdAnim?.Part<Image>("") is { } blink)
            blink.RaycastTarget = false;
        cdBlink = cdAnim?.Part<Animator>("");
        if (btn_skill is not null)
        {
            btn_skill.onPressDown += OnPressDown;
            btn_skill.onPressUp += OnPressUp;
        }
        App.GameMgr.EventMgr.RegisterHandler(SpecialSkillManaChangeEvent.NAME, OnSpecialSkillManaChangeEvent);
        Incd = false;
    }

    /// <summary>Hide the tutorial cursor when this button's own cast ends.</summary>
    public bool CheckTutorialCursor { get; set; }

    public SkillDescriptor SkillDescriptor { get; }

    public BattleStage Stage { get; }

    public int SkillId => SkillDescriptor.SkillId;

    public string? Category => SkillDescriptor.Category;

    public bool IsWeapon => Category is SkillCategoryDef.MAIN_WEAPON or SkillCategoryDef.SPECIAL;

    /// <summary>The pressable area, for whoever presses it from elsewhere.</summary>
    public KorvaPressButton? Button => btn_skill;

    public bool IsShown => root is { IsActiveInTree: true };

    public bool TutorialCursorActive => tutorialCursor?.Active ?? false;

    public void SetActive(bool active)
    {
        root?.Active = active;
    }

    public void SetTutorialCursorActive(bool active)
    {
        if (tutorialCursor is not null && tutorialCursor.Active != active)
            tutorialCursor.Active = active;
    }

    /// <summary>Shows the ability always, the weapons while the player does not hold the ball, the ball while he does.</summary>
    public void UpdateActive()
    {
        var model = Stage.Model;
        var holdsBall = model.Map.ballData is { } ball && ball.CatcherId == model.LocalPlayerId;
        switch (Category)
        {
            case SkillCategoryDef.ABILITY:
                SetActive(true);
                break;
            case SkillCategoryDef.MAIN_WEAPON or SkillCategoryDef.SPECIAL:
                SetActive(!holdsBall);
                break;
            case SkillCategoryDef.BALL:
                SetActive(holdsBall);
                break;
        }
    }

    public void Lock()
    {
        if (btn_skill is not null)
            ChangeBtnSkillInteractable(false);
    }

    public void Unlock() => ChangeBtnSkillInteractable(true);

    /// <summary>
    /// True makes the button pressable as far as its own rules allow: play running, mana enough, weapon free. A button in
    /// cooldown stays pressable, so that its aim shows; only the cast is refused.
    /// </summary>
    public void ChangeBtnSkillInteractable(bool interactable)
    {
        skillInteractable = interactable;
        var can = interactable && Stage.IsPlaying && EnoughSpecialMana && !(IsWeapon && InFreezeWeaponBuff);
        if (!interactable)
            pressFlag = false;
        btn_skill?.Interactable = can;
        if (disable is not null && disable.Active == can)
            disable.Active = !can;
    }

    public void OnLocalPlayerStopSkill(int skillId) { }

    /// <summary>The cooldown's own seconds, counted on the match clock.</summary>
    public void Update()
    {
        if (Incd)
            CountCoolDown += FrameTime;
    }

    public void Release()
    {
        if (btn_skill is not null)
        {
            btn_skill.Clicked.RemoveAll();
            btn_skill.onPressDown -= OnPressDown;
            btn_skill.onPressUp -= OnPressUp;
        }
        App.GameMgr.EventMgr.UnRegisterHandler(SpecialSkillManaChangeEvent.NAME, OnSpecialSkillManaChangeEvent);
        root?.Destroy();
        root = null;
        ReleaseAssetRef();
        CoroutineMgr.StopCo(unlockWorkerCoroutine);
        unlockWorkerCoroutine = null;
    }

    private bool IsSpecial => Category == SkillCategoryDef.SPECIAL;

    private bool EnoughSpecialMana =>
        !IsSpecial || (ManaComp is { } mana && mana.Mana >= (mana.SpecialParams?.mana_cost ?? 0));

    private SpecialSkillManaComp? ManaComp => _localTankComp?.Owner.CompMgr.GetComp<SpecialSkillManaComp>();

    private bool InFreezeWeaponBuff => _localTankComp?.Owner.CompMgr.GetComp<BuffComp>()?.FreezeWeaponBuff ?? false;

    private bool GetIfNotInFreeze() => Maths.Approximately(_localTankComp?.SkillEffectFreeze ?? 0, 0);

    private bool IsInteractable => btn_skill?.IsInteractable ?? false;

    private int LocalPlayerId => Stage.Model.LocalPlayerId;

    private float FrameTime => Stage.MatchClock.DeltaTime;

    private float Now => Stage.MatchClock.CurrentTime;

    private static void Emit(Event e) => App.GameMgr.EventMgr.EmitEvent(e);

    private void OnSpecialSkillManaChangeEvent(Event e)
    {
        if (!IsSpecial || e is not SpecialSkillManaChangeEvent change || change.ActorId != LocalPlayerId || change.SkillId != SkillId)
            return;

        // Running short while held ends the aim without a cast.
        if (pressFlag && !EnoughSpecialMana)
            Emit(new StopChooseSkillDirEvent { SkillId = SkillId });
        ChangeBtnSkillInteractable(skillInteractable);
    }
}

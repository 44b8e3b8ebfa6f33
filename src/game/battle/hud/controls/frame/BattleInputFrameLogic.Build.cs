/*
 * Builds the controls screen and takes it down again. BuildControls runs once the root has loaded:
 * it finds the nodes, makes the two rollers and registers the listeners. InitViewFromModel runs
 * when the transition in begins and clones a template into a button for each usable skill.
 * TearDown undoes both when the screen is destroyed. They share skillItems, which is null before
 * the build, empty until the buttons are made, and null again after teardown, so buttons can only
 * be made between the build and the teardown.
 */
namespace Korva.Game;

public sealed partial class BattleInputFrameLogic
{
    private void BuildControls()
    {
        conLeft = Find("con_left");
        conRight = Find("con_right");
        conRightAtkSkill = Find("con_right/con_right_atk_skill");
        conRightAbiSkill = Find("con_right/con_right_abi_skill");
        conRoller = Find("con_left/con_roller");
        toastRoom = Find("toast_room");

        moveRoller = new BattleRoller(conRoller!) { receiveJoystic = true };
        conSkillRoller = Find("con_right/con_skill_roller");
        // The skill roller asks PlaceHeldButton where the pressed button may ride, which keeps
        // that button on the screen and clear of the others while the aim follows the finger.
        skillRoller = new BattleRoller(conSkillRoller!) { receiveJoystic = false, PlaceFollower = PlaceHeldButton };
        skillRoller.SetRollerVisible(false);

        mainItemPrefab = Find("con_right/skill_main_item_prefab");
        subItemPrefab = Find("con_right/skill_sub_item_prefab");
        specialItemPrefab = Find("con_right/skill_special_item_prefab");
        ballItemPrefab = Find("con_right/skill_ball_item_prefab");
        mainSkillPos = Find<UiRect>("con_right/main_skill_pos");
        subSkillPos = Find<UiRect>("con_right/sub_skill_pos");
        specialSkillPos = Find<UiRect>("con_right/special_skill_pos");
        ballSkillPos = Find<UiRect>("con_right/ball_skill_pos");

        btnCancelSkill = Find<KorvaPressButton>("con_right/cancel_skill");
        if (btnCancelSkill?.Node.Get<UiRect>() is { } cancelRect)
        {
            // The resting place is read before the zone is moved away, because each aim start puts
            // the zone back at this position. Read afterwards, it would be the place off the
            // screen.
            btnCancelSkillPos = cancelRect.AnchoredPosition;
            RectTransformHelper.MoveOutScreen(cancelRect);
        }

        // Drawn above the buttons, so that a held button rides over the others.
        conSkillRoller?.MoveToLast();

        // An empty list, not null, is what lets InitViewFromModel go on to make the buttons.
        skillItems = [];
        // The listeners are kept in fields because TearDown must hand the dispatcher the same
        // objects that were registered here.
        showEndListener ??= new AnimationEventListener(this, nameof(OnConRightAtkSkillShowEnd));
        hideEndListener ??= new AnimationEventListener(this, nameof(OnConRightAtkSkillHideEnd));
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_INPUT_CON_RIGHT_ATK_SKILL_SHOW_END, showEndListener);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_INPUT_CON_RIGHT_ATK_SKILL_HIDE_END, hideEndListener);
        RegisterHandlers();
        if (btnCancelSkill is not null)
        {
            btnCancelSkill.onPointerStay += OnPointerStayBtnCancelSkill;
            btnCancelSkill.onPointerExit += OnPointerExitBtnCancelSkill;
        }
    }

    /// <summary>
    /// One button for each skill of the local tank that is neither hidden nor passive, all locked. A second opening of
    /// the screen keeps the buttons it has.
    /// </summary>
    private void InitViewFromModel()
    {
        // The pattern fails for a null list as well as for a filled one, so nothing is made before
        // the build or after the teardown. Without a local tank there are no descriptors and the
        // screen stays without buttons.
        if (skillItems is not { Count: 0 } || _localTankComp?.SkillCasterParams.SkillDescriptors is not { } descriptors)
            return;
        foreach (var descriptor in descriptors.Values)
            CreateSkillItem(descriptor);
        foreach (var item in skillItems)
            item.UpdateDisplay();
        // The gauge exists only if a special skill's button was made above.
        specialSkillMana?.UpdateDisplay();
        // Locking also ends any aim and stops the move roller's dispatch, so the controls stay
        // dead until something such as UnlockAll or SetRollerAndSkillItemsVisible(true) frees
        // them.
        LockAll();
    }

    private void CreateSkillItem(SkillDescriptor descriptor)
    {
        // A skill whose effect type is not in the table gives null here, which matches neither
        // excluded trigger, so it still gets a button.
        var trigger = effect_types.GetById(descriptor.OriginSkillLevelUp.effect_type)?.effect_trigger;
        if (trigger is EffectTriggerDef.HIDDEN or EffectTriggerDef.PASSIVE)
            return;
        // Each category copies its own template in a branch of its own, where the packer can tell which template the
        // button and the special's gauge find their parts in.
        switch (descriptor.OriginSkillBasic.category)
        {
            case SkillCategoryDef.MAIN_WEAPON:
                AddSkillItem(descriptor, mainItemPrefab, conRightAtkSkill, mainSkillPos);
                break;
            case SkillCategoryDef.ABILITY:
                // AddSkillItem appends to the end of the list, so the last entry is the button
                // just made. The null check matters: had nothing been added, the last entry would
                // belong to another skill, or the list would be empty and the index would throw.
                // With several abilities, the last one made is the one kept for ability freezes.
                if (AddSkillItem(descriptor, subItemPrefab, conRightAbiSkill, subSkillPos) is not null)
                    abilitySkillItem = skillItems![^1];
                break;
            case SkillCategoryDef.SPECIAL:
                if (AddSkillItem(descriptor, specialItemPrefab, conRightAtkSkill, specialSkillPos) is { } special)
                {
                    // Last in the container means drawn above the buttons already there.
                    special.MoveToLast();
                    specialSkillMana = new BattleInputFrameSpecialSkillManaItem(_localTankComp, special);
                }
                break;
            case SkillCategoryDef.BALL:
                AddSkillItem(descriptor, ballItemPrefab, conRightAtkSkill, ballSkillPos);
                break;
        }
    }

    /// <summary>A hidden button for the skill, copied from the template into the container at the anchor; the copy, or null where the screen lacks one of them.</summary>
    private Node? AddSkillItem(SkillDescriptor descriptor, Node? template, Node? container, UiRect? anchor)
    {
        // Any missing piece means no button and no list entry, and the caller then skips its
        // follow-up for the ability or the special.
        if (template is null || container is null || anchor is null)
            return null;
        var copy = template.Clone();
        copy.SetParent(container, keepWorldPlacement: false);
        // The anchor node only marks a place: its position is copied once, after the parenting,
        // and later moves of the anchor do not carry the button along.
        copy.Require<UiRect>().AnchoredPosition = anchor.AnchoredPosition;
        var item = new BattleInputFrameSkillItem(copy, descriptor, Stage);
        item.SetActive(false);
        skillItems!.Add(item);
        return copy;
    }

    private void TearDown()
    {
        // The listeners are null if the controls were never built. They are not cleared here, so a
        // later build would register the same two again.
        if (showEndListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_INPUT_CON_RIGHT_ATK_SKILL_SHOW_END, showEndListener);
        if (hideEndListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_INPUT_CON_RIGHT_ATK_SKILL_HIDE_END, hideEndListener);
        UnregisterHandlers();
        if (btnCancelSkill is not null)
        {
            btnCancelSkill.onPointerStay -= OnPointerStayBtnCancelSkill;
            btnCancelSkill.onPointerExit -= OnPointerExitBtnCancelSkill;
            btnCancelSkill = null;
        }
        // Once the rollers are null, the null-conditional calls on them elsewhere in the class do
        // nothing, so a late event or input cannot reach a released roller.
        moveRoller?.Release();
        skillRoller?.Release();
        (moveRoller, skillRoller) = (null, null);
        if (skillItems is not null)
        {
            foreach (var item in skillItems)
                item.Release();
            // Clearing empties the list for anyone who took it through SkillItems, and the null
            // then makes Update and ForEachItem return early.
            skillItems.Clear();
            skillItems = null;
        }
        // Its item was already released in the loop above, so only the reference is dropped,
        // whereas the gauge is not in the list and needs its own release.
        abilitySkillItem = null;
        specialSkillMana?.Release();
        specialSkillMana = null;
    }
}

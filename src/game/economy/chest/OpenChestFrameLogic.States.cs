namespace Korva.Game;

public sealed partial class OpenChestFrameLogic
{
    private static bool FirstRunBattleDone =>
        App.Controller<TutorialController>().IsTutorialFinished(TutorialModel.FTE_BATTLE);

    /// <summary>Starts the current chest from its arrival on the platform.</summary>
    private void ShowView()
    {
        if (string.IsNullOrEmpty(chestModelPath) || rewardList.Count == 0)
            Logger.LogError($"no chest model or no reward.{string.IsNullOrEmpty(chestModelPath)},{rewardList is null},{rewardList?.Count == 0}");
        rewardList ??= [];
        areAllRewardsShowed = false;
        haveNewChest = false;
        isResourceAdded = false;
        rewardItemFlipAnimFinishCount = 0;
        IsTank = rewardList.FirstOrDefault()?.Type == RedeemerDef.Type.Tank;
        CreditRewardsBeyondCards();

        rewardContainer.Node.Active = false;
        var width = template.Node.Require<UiRect>().Size.X;
        for (var i = 0; i < rewardItemList.Count; i++)
        {
            var card = rewardItemList[i];
            if (i < rewardList.Count && !IsTank)
            {
                var at = CardPosition(i, rewardList.Count, width);
                card.SetTweenPosition(at.X, at.Y);
                card.Node.Active = true;
                card.SetData(rewardList[i]);
            }
            else
                card.Node.Active = false;
        }
        UpdateBuyButton();
        StateTransitionIn(FrameState.State_ShowChest);
    }

    /// <summary>
    /// The show has five cards: rewards beyond them are told in toasts, and their gold and diamonds reach the inventory
    /// at once, as the cards' would when they fly.
    /// </summary>
    private void CreditRewardsBeyondCards()
    {
        if (rewardList.Count <= MAX_REWARD_ITEM_NUM)
            return;
        var beyond = rewardList.Skip(MAX_REWARD_ITEM_NUM).ToList();
        rewardList = [.. rewardList.Take(MAX_REWARD_ITEM_NUM)];
        ToastRewards(beyond);
        AddResources(beyond);
    }

    private void StateTransitionIn(FrameState state)
    {
        curState = state;
        buyButtonEnabled = true;
        UpdateButtons();
        var map = HomeMap.Current;
        switch (state)
        {
            case FrameState.State_ShowChest:
                chestArea.Node.Active = false;
                if (map is null)
                    OnChestAppearFinished();
                else
                    map.OpenPlatformAndUpdateModel(chestModelPath, OnChestAppearFinished);
                map?.EnableTankModel(false, false, true);
                break;
            case FrameState.State_OpenChest:
                map?.ChangeChestState(HomeMap.ChestState.Open);
                map?.ClosePlatform(null);
                if (map is null)
                    StateTransitionOut();
                break;
            case FrameState.State_DisplayReward:
                if (IsTank)
                {
                    PlayNewTankAnim();
                    areAllRewardsShowed = true;
                    StateTransitionOut();
                    return;
                }
                rewardContainer.Node.Active = true;
                if (rewardList.Count == 0)
                {
                    CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_CHEST_NO_REWRADS"));
                    isResourceAdded = true;
                    areAllRewardsShowed = true;
                    StateTransitionOut();
                }
                break;
            case FrameState.State_RewardTransitionOut:
                titleContainer.Active = false;
                map?.EnableChestModel(false);
                if (IsTank)
                    StateTransitionOut();
                else
                    PlayAddRedeemerAnim();
                break;
        }
    }

    /// <summary>
    /// Leaves the state. The chest, the final buttons and the fly-out leave through the buttons' "out", which the first
    /// and last of them play with the animator switched off, so it is switched on for it.
    /// </summary>
    private void StateTransitionOut()
    {
        if (curState is FrameState.State_OpenChest or FrameState.State_DisplayReward)
        {
            DoProceedToNextState();
            return;
        }
        if (buttonsAnimator is null)
        {
            DoProceedToNextState();
            return;
        }
        buttonsAnimator.Enabled = true;
        buttonsAnimator.SetTrigger(AnimatorParamsDef.OPEN_CHEST_FRAME_BTN_OUT);
    }

    private void DoProceedToNextState()
    {
        if (curState != FrameState.State_RewardTransitionOut)
        {
            StateTransitionIn(curState + 1);
            return;
        }
        TopBarView.forceToShow();
        if (newRewardList is not null)
        {
            (chestModelPath, rewardList, purchaseChestID) = (newChestModelPath ?? "", newRewardList, newPurchaseChestID ?? "");
            (newChestModelPath, newRewardList, newPurchaseChestID) = (null, null, null);
            ShowView();
            return;
        }
        curState = FrameState.State_ShowChest;
        App.GameMgr.GUIMgr.GUIFrameMgr.Close(FRAME_ID, null, true);
    }

    private void UpdateButtons()
    {
        var hasRewards = rewardList.Count > 0;
        if (curState == FrameState.State_DisplayReward && IsTank)
            return;
        continueBtn.Node.Active = false;
        var finished = curState == FrameState.State_DisplayRewardFinished;
        var firstRun = finished && !FirstRunBattleDone;
        var animated = curState is FrameState.State_DisplayReward or FrameState.State_DisplayRewardFinished;
        shareBtn.Node.Active = finished && !firstRun;
        buyBtn.Node.Active = finished && !firstRun && (purchaseChestID.Length > 0 || isHonorChest);
        flipAllBtn.Node.Active = curState == FrameState.State_DisplayReward && hasRewards;
        backBtn.Node.Active = finished && !firstRun;
        firstTankBtn.Node.Active = firstRun;
        if (firstTankBtn is not null)
            firstTankBtn.Interactable = true;
        if (buttonsAnimator is null)
            return;
        buttonsAnimator.Enabled = animated;
        if (animated)
        {
            buttonsAnimator.ResetTrigger(AnimatorParamsDef.OPEN_CHEST_FRAME_BTN_OUT);
            buttonsAnimator.SetTrigger(AnimatorParamsDef.OPEN_CHEST_FRAME_BTN_IN);
        }
    }

    /// <summary>The chest of a tank show has landed and waits to be pressed.</summary>
    public bool TankChestAwaitsPress => curState == FrameState.State_ShowChest && IsTank && chestArea.Node.IsActiveInTree == true;

    private void OnChestAppearFinished()
    {
        if (curState != FrameState.State_ShowChest)
            return;
        // The chest takes a tap, and the tutorial points at it, once it has landed; a chest without a drop is there at once.
        chestLanding = true;
        if (HomeMap.Current?.ChangeChestState(HomeMap.ChestState.DropDown) != true)
            OnChestLanded();
    }

    public void OnChestLanded()
    {
        if (!chestLanding || curState != FrameState.State_ShowChest)
            return;
        chestLanding = false;
        chestArea.Node.Active = true;
        // The first-run tutorial says what to do in its own line over the chest; a second line under it would read as two.
        var tutorialPoints = IsTank && !FirstRunBattleDone;
        chestArea.Node.Part("Hint")?.Active = !tutorialPoints;
        if (tutorialPoints)
            App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(ChestAppearEvent));
        else
            TutorialManager.GetInstance().Emit("open_chest");
    }

    private void OnChestPressDown(PointerEvent e)
    {
        if (curState == FrameState.State_ShowChest)
            HomeMap.Current?.ChangeChestState(HomeMap.ChestState.Press);
    }

    private void OnChestPressUp(PointerEvent e)
    {
        if (curState != FrameState.State_ShowChest)
            return;
        if (IsTank && App.Model<UserGarageModel>().CurTank is null)
        {
            // The first tank: its record is fetched again and the chest stays to be pressed.
            App.Controller<GarageController>().UpdateCarInfo([rewardList[0].ID]);
            return;
        }
        chestArea.Node.Active = false;
        StateTransitionOut();
    }

    public void OnChestOpened()
    {
        if (curState == FrameState.State_OpenChest)
            StateTransitionOut();
    }

    public void OnBlastIn() => PlaySound("afx_ui_box_open");

    public void OnBlastBegin() => PlaySound("afx_ui_box_bomb");

    public void OnButtonTransitionOutFinished()
    {
        if (curState is FrameState.State_ShowChest or FrameState.State_DisplayRewardFinished or FrameState.State_RewardTransitionOut)
            DoProceedToNextState();
    }

    /// <summary>The tutorial points at the way back, so it hears of the buttons that come in with it, not of "flip all".</summary>
    public void OnBtnsTransitionInEnd()
    {
        if (backBtn.Node.IsActiveInTree)
            TutorialManager.GetInstance().Emit("claim_reward");
    }

    private static void PlaySound(string key) =>
        App.Service<GlobalSoundService>().PlaySound(key, SingleSoundPlayer.PlayMode.PlayAdditively);
}

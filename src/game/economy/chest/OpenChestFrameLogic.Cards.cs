/*
 * Runs the reward half of the opening show: the cards flip, fly to the top bar, and may be
 * followed by a new tank's reveal or another purchase. Reward i in rewardList belongs to card i in
 * rewardItemList, which may hold more cards than there are rewards. Finished flips and vanished
 * cards move the show on through StateTransitionOut. Two flags, areAllRewardsShowed and
 * isResourceAdded, record how far the player got, and CleanUpFrame reads them to make good what a
 * show cut short has left out.
 */
namespace Korva.Game;

public sealed partial class OpenChestFrameLogic
{
    /// <summary>
    /// Flights started by PlayAddRedeemerAnim that have not landed yet.
    /// </summary>
    private int flightsInAir;
    /// <summary>
    /// A sync was asked for while cards were flying; the last landing carries it out.
    /// </summary>
    private bool syncAfterFlights;

    /// <summary>The shown cards still face down.</summary>
    private IEnumerable<OpenChestRedeemerItem> FaceDownCards =>
        rewardItemList.Take(rewardList.Count).Where(card => card.Node.Active && !card.IsFlipped);

    /// <summary>The rarest face-down card flips with its sound, the others silently.</summary>
    public void OnFlipAllCardsClicked()
    {
        // A tie goes to the earlier card, and a negative level is passed over: levels 1, 3, 3, -1
        // pick the second card. If no card qualifies, loudest stays null and all flip silently.
        OpenChestRedeemerItem? loudest = null;
        foreach (var card in FaceDownCards)
        {
            if (card.GetRarityLevel() >= 0 && (loudest is null || card.GetRarityLevel() > loudest.GetRarityLevel()))
                loudest = card;
        }
        // The list is fixed before the first flip, because FaceDownCards is evaluated lazily and
        // tests IsFlipped as it goes.
        foreach (var card in FaceDownCards.ToList())
            card.FlipCard(card != loudest);
    }

    private void OnCardFlipCallback(OpenChestRedeemerItem card)
    {
        if (FaceDownCards.Any())
            return;
        // With the last card turned the player has seen everything, so CleanUpFrame will show no
        // toasts.
        areAllRewardsShowed = true;
        if (buttonsAnimator is not null)
        {
            buttonsAnimator.Enabled = true;
            buttonsAnimator.SetTrigger(AnimatorParamsDef.OPEN_CHEST_FRAME_BTN_OUT);
        }
    }

    private void OnCardFlipAnimFinishedCallback(OpenChestRedeemerItem card)
    {
        // Counts finished animations, not started flips, so the state moves on only when the last
        // card lies still. The test is for equality, so the count must start from 0 for each set
        // of rewards.
        rewardItemFlipAnimFinishCount++;
        if (curState == FrameState.State_DisplayReward && rewardItemFlipAnimFinishCount == rewardList.Count)
            StateTransitionOut();
    }

    /// <summary>
    /// Each card flies to the top bar; the gold and diamonds among them count when they land, and the resources are
    /// read from the server only after the last has landed, so that a reply never meets a landing still to come.
    /// </summary>
    private void PlayAddRedeemerAnim()
    {
        var flights = App.Controller<SequenceImageController>();
        // Set to the full number before the first flight starts; counted up one by one, a flight
        // landing at once could reach 0 while others were still to come.
        flightsInAir = rewardList.Count;
        for (var i = 0; i < rewardList.Count; i++)
        {
            var reward = rewardList[i];
            var card = rewardItemList[i];
            var from = Canvas.ScreenPointOf(card.Node);
            void Landed()
            {
                // ChestController.OnOpened leaves gold and diamonds out of its update, so they are
                // added here; other rewards only fly.
                if (reward.ID is RedeemerDef.ID.Gold or RedeemerDef.ID.Diamond)
                    App.Controller<InventoryController>().AddRedeemerManually(reward);
                if (--flightsInAir == 0 && syncAfterFlights)
                    SyncResourceAfterFlights();
            }
            flights.PlayRedeemerSeqAnim(reward, new Vector3(from.X, from.Y, 0), Landed);
            // Only the last card carries the callback, so the state moves on once: of three cards,
            // the one at index 2.
            card.PlayCardOutAnim(i == rewardList.Count - 1 ? OnCardDisappearAnimFinished : null);
        }
        // True as soon as the flights have started: from here the landings add the resources, and
        // CleanUpFrame must not add them a second time.
        isResourceAdded = true;
        // Without cards there is no last one to call back, and the show would stand still.
        if (rewardList.Count == 0)
            OnCardDisappearAnimFinished();
    }

    private void OnCardDisappearAnimFinished()
    {
        rewardContainer.Node.Active = false;
        StateTransitionOut();
    }

    /// <summary>Reads the resources from the server now, or once the flights in the air have landed.</summary>
    private void SyncResourceAfterFlights()
    {
        if (flightsInAir > 0)
        {
            // With two flights in the air the request is only noted; the second landing brings the
            // count to 0 and calls this method again, which then reads.
            syncAfterFlights = true;
            return;
        }
        syncAfterFlights = false;
        // The frame's destruction at the shutdown comes after the controllers have gone.
        App.GameMgr.GetController<InventoryController>()?.SyncResource();
    }

    private void PlayNewTankAnim()
    {
        // The tank is taken from the first reward, so the list must not be empty.
        var reward = rewardList[0];
        var row = tank.GetById(reward.ID);
        PlaySound("afx_ui_get_new_tank");
        App.Model<UserGarageModel>().SetCurTank(reward.ID);
        TopBarView.forceToHide();
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(StoreController.TankUnlockedEvent));
        void Shown()
        {
            titleContainer.Active = true;
            titleAnimator?.Advance(0);
            if (titleText is not null)
                titleText.Text = LocLangService.GetLocString("ID_COMMON_GET_NEW_CAR_TITLE");
            nameText.Text = row?.title ?? "";
            UpdateInfoByRarity(row?.rarity);
            HomeMap.Current?.PlayEffect("fx_p_NewTankUnlocked.prefab");
        }
        // The title and name wait until the map has put the tank on its platform. Without a map or
        // a table row they appear at once, with an empty name if the row is missing.
        if (HomeMap.Current is { } map && row is not null)
            map.OpenPlatformAndUpdateModel(new HomeMap.TankModelData(row.id, row.default_skin, row.default_paint), App.Model<UserModel>().AvatarID, Shown);
        else
            Shown();
    }

    private void UpdateInfoByRarity(string? rarityId)
    {
        rarityImg.SetAssetName("rarity_logo_" + rarityId);
        // An unknown or missing rarity gets the common colour.
        nameBg.Color = rarityId switch { "rare" => NAME_BG_COLOR_RARE, "epic" => NAME_BG_COLOR_EPIC, "leg" => NAME_BG_COLOR_LEG, _ => NAME_BG_COLOR_COM };
    }

    private void OnBackClicked()
    {
        if (curState == FrameState.State_DisplayRewardFinished)
            StateTransitionOut();
    }

    private void OnShareClicked() => ShareController.ShareScreen();

    private void OnFirstTankClicked()
    {
        // Switched off first, so a second tap cannot start the tutorial battle again.
        firstTankBtn.Interactable = false;
        TutorialManager.GetInstance().Emit("tutorial_reward_claimed");
        App.Controller<TutorialController>().StartTutorial(TutorialModel.FTE_BATTLE);
        App.Controller<BattleNetworkController>().StartTutorialBattle();
    }

    private void UpdateBuyButton()
    {
        if (buyBtn is null)
            return;
        var caption = LocLangService.GetLocString("ID_CHEST_BUY_MORE");
        if (isHonorChest)
        {
            // An honor chest is priced in trophies. If no trade, or no store item in the branch
            // below, is found, the button keeps what it showed before.
            if (App.GameMgr.GetModel<HonorChestModel>()?.GetHonorChestTradeItem() is { } trade)
                buyBtn.SetData(caption, new RedeemerData(HonorChestModel.TrophyId, trade.RequireAmount));
        }
        else if (App.Model<StoreModel>().GetItemByID(purchaseChestID) is { } item && StoreModel.GetItemPrice(item) is { } price)
            buyBtn.SetData(caption, price);
    }

    private void OnPriceBtnClicked()
    {
        if (!buyButtonEnabled)
            return;
        if (isHonorChest)
        {
            App.GameMgr.GetController<HonorChestController>()?.Trade((_, res) =>
            {
                if (res.OK)
                    ProceedToNextState();
            });
            return;
        }
        if (App.Model<StoreModel>().GetItemByID(purchaseChestID) is not { } item)
            return;
        if (item.PriceType != StoreModel.PriceTypeRedeemer)
        {
            Logger.LogError("invalid price type: {0}", item.PriceType);
            return;
        }
        var economy = App.Model<UserEconomyModel>();
        foreach (var price in StoreController.PriceList(item))
        {
            // Any other currency counts as held without limit, so it is never refused here and its
            // empty toast is never used. For gold, a price of 100 against 80 held stops the
            // purchase with a toast, while exactly 100 passes.
            var (held, toast) = price.Id switch
            {
                RedeemerDef.ID.Gold => (economy.Gold, "ID_STORE_GOLD_NOT_ENOUGH_TOAST"),
                RedeemerDef.ID.Diamond => (economy.HardCurrency, "ID_STORE_DIAMOND_NOT_ENOUGH_TOAST"),
                _ => (long.MaxValue, ""),
            };
            if (price.Quantity > held)
            {
                CommonToastLogic.ShowToast(LocLangService.GetLocString(toast));
                return;
            }
        }
        // Buying stays off while the purchase runs, and comes back when it fails.
        buyButtonEnabled = false;
        // Success goes straight to the next state and does not switch buying on again here.
        StoreController.Instance.Buy(item, System.Numerics.Vector3.Zero, ProceedToNextState, () => buyButtonEnabled = true);
    }

    /// <summary>Once a showing: unseen rewards are told in toasts, and gold and diamonds not yet handed over are added.</summary>
    private void CleanUpFrame()
    {
        if (cleanUpFinished)
            return;
        cleanUpFinished = true;
        HomeMap.Current?.EnableChestModel(false);
        curState = FrameState.State_ShowChest;
        // The flag covers the cards as a whole: if three of five were flipped when the show ended,
        // all five rewards are told.
        if (!areAllRewardsShowed)
        {
            ToastRewards(rewardList);
            areAllRewardsShowed = true;
        }
        if (!isResourceAdded)
        {
            // Reached when the cards never flew, so no landing will add these resources.
            AddResources(rewardList);
            isResourceAdded = true;
        }
    }

    private static void ToastRewards(IEnumerable<RedeemerData> rewards)
    {
        // A reward without a title in its config is named by its ID.
        foreach (var reward in rewards)
            CommonToastLogic.ShowToast(LocLangService.GetLocFormatString("ID_CHEST_REWARD_TOAST_FORMAT", reward.Config?.title is { } name ? Texts.Of(name) : reward.ID, reward.Quantity));
    }

    // The frame is also cleaned up at the shutdown, after the controllers have gone.
    private static void AddResources(IEnumerable<RedeemerData> rewards) =>
        App.GameMgr.GetController<InventoryController>()?.AddRedeemerManually([.. rewards.Where(r => r.Type == RedeemerDef.Type.Resource)]);
}

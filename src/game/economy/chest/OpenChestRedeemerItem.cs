/*
 * Runs one reward card of a chest show from face down to flown out. SetData stores the reward and
 * its rarity row, prepares a hidden idle effect and draws the back; FlipCard then marks the card
 * flipped and triggers the animator. ChangeToFrontCardView, ShowProgressBarWithOldValue and
 * PlayProgressAnim carry the reveal on, and PlayCardOutAnim ends it. These steps don't call one
 * another: each reads the state the earlier ones left, chiefly curRedeemer, curRarityConfig and
 * IsFlipped, so SetData has to come first. Progress works out the bar's numbers for both bar steps
 * from the inventory and the garage.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>
/// A reward card: face down, then flipped to the item on its rarity's card with its count, glow and sound; blueprints
/// and chips then fill their bar from the count before the reward to the count after it, and blueprints name the tank
/// that they build. It finally flies out.
/// </summary>
public sealed class OpenChestRedeemerItem : Component
{
    public const float TWEEN_DURATION = 0.3f;
    public const string CARD_OUT_FX_PATH = "fx_p_Getcard.prefab";

    /// <summary>
    /// Shared by all cards and keyed by rarity id. A null entry is kept for a config that yields no
    /// named sound, so it is parsed once while the error is still logged at each flip.
    /// </summary>
    private static readonly Dictionary<string, AFXControlParam?> SoundCache = [];
    private static readonly string[] techSlotNames = TankInfo.TechSlotNames;

    /// <summary>
    /// Registered with the GUI actor manager, so it has to be removed there by ID when it is
    /// replaced or the card is destroyed. Null when particles are ignored or the rarity row names
    /// no effect.
    /// </summary>
    private GUIActor? idleEffect;
    private Action? cardOutCallback;
    private bool setUp;

    public KorvaImage cardBg { get; set; } = null!;

    public UIRedeemerIcon redeemerIcon { get; set; } = null!;

    public Node cardBack { get; set; } = null!;

    public Node countContainer { get; set; } = null!;

    public Label countText { get; set; } = null!;

    /// <summary>The name of the tank that a blueprint builds, since every tank's blueprints look alike.</summary>
    public Label tankName { get; set; } = null!;

    public Animator cardAnimator { get; set; } = null!;

    public Button cardButton { get; set; } = null!;

    public Node progressContainer { get; set; } = null!;

    public ProgressBar progressBar { get; set; } = null!;

    public KorvaPoolImage progressBarIcon { get; set; } = null!;

    public Node cardFlow { get; set; } = null!;

    public Image glowEffect { get; set; } = null!;

    public UiRect effectAnchor { get; set; } = null!;

    public PositionTween positionTween { get; set; } = null!;

    public RedeemerData? curRedeemer { get; private set; }

    public rarity? curRarityConfig { get; private set; }

    public bool IsFlipped { get; private set; }

    /// <summary>
    /// Read while SetData runs and again in PlayCardOutAnim, so it has to be set before SetData to
    /// keep the idle effect from being created.
    /// </summary>
    public bool IgnoreParticles { get; set; }

    /// <summary>
    /// Raised inside FlipCard, when the flip has only been triggered; the front is not drawn yet.
    /// </summary>
    public Action<OpenChestRedeemerItem>? CardFlipCallback { get; set; }

    /// <summary>
    /// Two paths raise it: OnFlipAnimFinished, and PlayProgressAnim once the bar has filled or when
    /// there is no bar to fill.
    /// </summary>
    public Action<OpenChestRedeemerItem>? CardFlipAnimFinishCallback { get; set; }

    /// <summary>The rarity of a reward's card: gold is common and diamonds epic whatever their rows say.</summary>
    public static string RarityKeyOf(RedeemerData? reward) => reward?.ID switch
    {
        RedeemerDef.ID.Gold => "com",
        RedeemerDef.ID.Diamond => "epic",
        _ => reward?.Type switch
        {
            RedeemerDef.Type.BluePrint => tank_blueprint.GetById(reward.ID)?.rarity ?? "com",
            RedeemerDef.TechChipType => tech_chip.GetById(reward.ID)?.rarity ?? "com",
            _ => "com",
        },
    };

    public void SetData(RedeemerData? reward)
    {
        // The order matters: IsFlipped is reset so that UpdateView draws the back, and the rarity
        // row is found before the effect and the background that are chosen from it.
        SetUp();
        IsFlipped = false;
        curRedeemer = reward;
        curRarityConfig = rarity.GetById(RarityKeyOf(reward));
        LoadCardIdleEffect();
        UpdateView();
    }

    public void SetTweenPosition(float x, float y)
    {
        if (positionTween is null)
            return;
        // This only stores the path. OnEnable is what restarts the tween, so set the target before
        // the card is enabled.
        positionTween.From = Vector3.Zero;
        positionTween.To = new Vector3(x, y, 0);
        positionTween.Duration = TWEEN_DURATION;
    }

    /// <summary>
    /// Gives the target of the tween, not where the card is at the moment.
    /// </summary>
    public Vector2 GetTweenPosition() => positionTween is null ? Vector2.Zero : new Vector2(positionTween.To.X, positionTween.To.Y);

    /// <summary>A rarity without a row ranks below every other.</summary>
    public int GetRarityLevel() => curRarityConfig?.level ?? -1;

    public void FlipCard(bool skipSound)
    {
        if (IsFlipped)
            return;
        // Set before the callback runs, so a listener that flips the card again returns at once.
        // Only SetData clears it, which allows one flip per reward.
        IsFlipped = true;
        if (!skipSound)
            PlayFlipSound();
        cardAnimator?.SetTrigger(AnimatorParamsDef.CARD_FLIP);
        CardFlipCallback?.Invoke(this);
    }

    public void OnCardClicked() => FlipCard(false);

    public void PlayCardOutAnim(Action? callback)
    {
        // Held until OnCardOutAnimFinished invokes it; a second call before then replaces the
        // first callback.
        cardOutCallback = callback;
        if (idleEffect is not null)
            idleEffect.Active = false;
        // Stops clicks during the flight; OnCardIdleAnimStarted turns the button on again.
        if (cardButton is not null)
            cardButton.Interactable = false;
        if (!IgnoreParticles)
            App.GameMgr.GUIMgr.GUIActorMgr.AddActor(GUIActorFactory.CreateAutoDestroyUIGfx(CARD_OUT_FX_PATH, effectAnchor));
        cardAnimator?.SetTrigger("out");
    }

    public void OnCardIdleAnimStarted()
    {
        if (cardButton is not null)
            cardButton.Interactable = true;
    }

    public void ChangeToFrontCardView()
    {
        // UpdateView picks the face from IsFlipped, so without an earlier FlipCard the back would
        // stay up.
        UpdateView();
        if (idleEffect is not null)
            idleEffect.Active = true;
        // Comparing with true also turns the flow off when the rarity has no row.
        cardFlow?.Active = curRarityConfig?.card_flash_enabled == true;
        if (glowEffect is not null)
        {
            glowEffect.Node.Active = true;
            if (curRarityConfig is not null)
                glowEffect.Color = ColorOf(curRarityConfig.card_sfx_color);
        }
    }

    public void ShowProgressBarWithOldValue()
    {
        if (Progress() is not { } progress)
            return;
        progressContainer?.Active = true;
        progressBarIcon?.SetAssetName(progress.Icon);
        // The owned count is taken to include this reward already, so the reward is subtracted to
        // get the starting point. With 25 owned, a reward of 10 and a goal of 40, the bar starts
        // at 15 of 40 and PlayProgressAnim takes it to 25. If only 5 were owned, the floor gives 0
        // instead of -5.
        progressBar?.SetProgress(Math.Max(0, progress.Now - (curRedeemer?.Quantity ?? 0)), progress.Max, true, true, false);
    }

    public void PlayProgressAnim()
    {
        if (Progress() is not { } progress || progressBar is null)
        {
            // Rewards without a bar report the finish at once, so whoever waits for this card is
            // not left waiting.
            CardFlipAnimFinishCallback?.Invoke(this);
            return;
        }
        progressContainer?.Active = true;
        var bar = progressBar;
        // Set before the fill starts, and it clears itself first so that a later fill of the same
        // bar does not report this card again.
        bar.AnimFinishCallback = () =>
        {
            bar.AnimFinishCallback = null;
            CardFlipAnimFinishCallback?.Invoke(this);
        };
        // The timer can outlive the card, hence the check on the bar; if the bar is gone, the
        // finish callback is not raised from here. The numbers were read before the delay, so
        // later inventory changes don't move the target.
        CoroutineMgr.SetTimeout(() =>
        {
            if (!bar.IsDestroyed)
                bar.SetProgress(progress.Now, progress.Max, false, false, false, true);
        }, 100);
    }

    public void OnFlipAnimFinished() => CardFlipAnimFinishCallback?.Invoke(this);

    public void OnCardOutAnimFinished() => cardOutCallback?.Invoke();

    /// <summary>Where a blueprint or chip stands towards the next upgrade: what is owned now, what is needed, the bar's icon.</summary>
    public (int Now, int Max, string Icon)? Progress()
    {
        if (curRedeemer is not { } reward)
            return null;
        if (reward.Type == RedeemerDef.Type.BluePrint)
        {
            // Without an inventory entry or a blueprint row there is nothing to measure, and null
            // means that the card shows no bar.
            if (UserInventoryHelper.GetRedeemerInventory(reward.ID) is not { } owned || tank_blueprint.GetById(reward.ID) is not { } row)
                return null;
            var tankId = TankOfBlueprint(reward.ID, row);
            var max = 0;
            if (App.Model<UserGarageModel>().GetTankInfoById(tankId) is { IsUnlocked: true } info)
            {
                // For an unlocked tank the goal is the cost of the next level: a tank at level 4
                // asks for the cost of level 5. Only the first material counts, and an empty list
                // gives a goal of 0.
                GarageUtil.GetUpgradeTankCost(tankId, info.Level + 1, out _, out var materials, out _);
                max = materials.FirstOrDefault()?.Quantity ?? 0;
            }
            else if (RedeemerDataHelper.ParseRedeemerDataArray(tank.GetById(tankId)?.unlock_items).FirstOrDefault(item => item.ID == reward.ID) is { } needed)
                max = needed.Quantity;
            else
            {
                // A tank that unlocks for something else sets these blueprints no goal yet: the card shows its count alone.
                return null;
            }
            return (owned.Quantity, max, "icon_blueprint_" + row.rarity);
        }
        if (reward.Type == RedeemerDef.TechChipType && tech_chip.GetById(reward.ID) is { } chip)
        {
            // The position of the rarity picks the slot name at the same position: "epic" is at 2,
            // so techSlotNames[2]. An unknown rarity gives -1, then null, and no bar. Both lists
            // must keep the same order.
            var slotName = Array.IndexOf(["com", "rare", "epic", "leg"], chip.rarity) is var at and >= 0 ? techSlotNames[at] : null;
            if (slotName is null || TechOfChip(reward.ID, slotName) is not { } slot)
                return null;
            // Chips are counted from the tank's slot and not from the inventory, so a chip that no
            // garage tank has in that slot gets no bar.
            return (slot.ChipsAmount, slot.UpgradeChipAmount, chip.icon_mini);
        }
        return null;
    }

    protected override void OnEnable()
    {
        // Replays the move to the position from SetTweenPosition each time the card is enabled.
        positionTween?.Restart();
    }

    protected override void OnDisable()
    {
        // OnEnable does not turn these back on; the reveal steps do, so a card enabled again
        // starts without leftovers of its last reveal.
        progressContainer?.Active = false;
        cardFlow?.Active = false;
        glowEffect?.Node.Active = false;
        if (idleEffect is not null)
            idleEffect.Active = false;
    }

    protected override void OnDestroy()
    {
        cardButton?.Clicked.RemoveAll();
        // The actor manager is reached through App, which may already be gone when the game shuts
        // down.
        if (idleEffect is not null && App.Instance is not null)
            App.GameMgr.GUIMgr.GUIActorMgr.RemoveActor(idleEffect.ID);
    }

    private void SetUp()
    {
        // SetData may run many times on one card; without this guard each run would add another
        // click handler.
        if (setUp)
            return;
        setUp = true;
        cardButton?.Clicked.Add(OnCardClicked);
        progressContainer?.Active = false;
        glowEffect?.Node.Active = false;
    }

    private void UpdateView()
    {
        // Without a rarity row the background stays as it was.
        if (curRarityConfig is not null)
            cardBg?.SetAssetName(curRarityConfig.card_bg);
        redeemerIcon?.SetRedeemerData(curRedeemer);
        cardBack?.Active = !IsFlipped;
        countContainer?.Active = IsFlipped;
        if (countText is not null)
            countText.Text = "x" + (curRedeemer?.Quantity ?? 0).ToString(CultureInfo.InvariantCulture);
        if (tankName is not null)
        {
            var name = TankNameOf(curRedeemer);
            tankName.Text = name;
            tankName.Node.Active = name.Length > 0;
        }
    }

    /// <summary>The name of the tank that a blueprint reward builds; empty for every other reward.</summary>
    public static string TankNameOf(RedeemerData? reward) =>
        reward is { Type: RedeemerDef.Type.BluePrint } && tank_blueprint.TryGetById(reward.ID) is { } row
            ? tank.TryGetById(TankOfBlueprint(reward.ID, row))?.title ?? ""
            : "";

    private void LoadCardIdleEffect()
    {
        if (IgnoreParticles)
            return;
        if (idleEffect is not null)
            App.GameMgr.GUIMgr.GUIActorMgr.RemoveActor(idleEffect.ID);
        // Cleared before the check below, so a rarity without an effect doesn't leave the field
        // pointing at an actor that was just removed.
        idleEffect = null;
        if (string.IsNullOrEmpty(curRarityConfig?.card_sfx))
            return;
        idleEffect = GUIActorFactory.CreateUIGfx(curRarityConfig.card_sfx, effectAnchor);
        App.GameMgr.GUIMgr.GUIActorMgr.AddActor(idleEffect);
        // Kept hidden while the card is face down, as its look would give the rarity away;
        // ChangeToFrontCardView shows it.
        idleEffect.Active = false;
    }

    private void PlayFlipSound()
    {
        if (curRarityConfig is not { } config)
            return;
        // A config that can't be read as a sound, or has an empty name, is cached as null.
        if (!SoundCache.TryGetValue(config.id, out var sound))
            SoundCache[config.id] = sound = GameJson.Read<AFXControlParam>(config.afx_config) is { name.Length: > 0 } read ? read : null;
        if (sound is null)
        {
            Logger.LogError("sound is null please check GDS->Rarity.");
            return;
        }
        App.Service<GlobalSoundService>().PlaySound(sound, SingleSoundPlayer.PlayMode.PlayAdditively);
    }

    /// <summary>The tank that a blueprint builds: its category when that is a tank, else the tank that turns into it.</summary>
    private static string TankOfBlueprint(string id, tank_blueprint row) =>
        (tank.dic.ContainsKey(row.category) ? row.category : null)
        ?? tank.dic.Values.FirstOrDefault(t => RedeemerDataHelper.ParseRedeemerDataArray(t.dup_convert_item).Any(r => r.ID == id))?.id
        ?? "";

    private static TankTechInfo? TechOfChip(string chipId, string slotName)
    {
        var row = tech_chip.GetById(chipId);
        var tanks = App.Model<UserGarageModel>().GarageList ?? [];
        foreach (var info in tanks)
        {
            // When the chip's category is a tank, only that tank is searched. Otherwise any garage
            // tank may hold the chip, and the first match in garage order wins.
            if (row is not null && info.ID != row.category && tank.dic.ContainsKey(row.category))
                continue;
            if (info.Techs.TryGetValue(slotName, out var slot) && slot.TechChipRedeemerID == chipId)
                return slot;
        }
        return null;
    }

    private static Color ColorOf(string text) => BattleHelper.ConvertColorString(text);
}

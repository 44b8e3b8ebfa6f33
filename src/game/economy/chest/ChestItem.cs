/*
 * Keeps the view of one slot in step with ChestModel, which it reads afresh through the Chest
 * property on each pass. A CHEST_DATA_CHANGED event leads to UpdateUI, which asks for the icon,
 * and a finished load leads to UpdateUI again. From there a known chest goes to SetUI, which draws
 * its status, while a new one waits for OnHomeTransitionInEnd, plays its drop and reaches SetUI
 * through the drop-end event. The constructor registers with two shared dispatchers, so the owner
 * must call Destroy when the slot goes away.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>
/// One chest slot of a screen: empty, locked with its unlocking time, unlocking with a countdown and the diamonds to
/// open it now, or ready to claim. A new chest drops in; a tap claims a ready chest and opens the chest popup for any other.
/// </summary>
public sealed class ChestItem
{
    public const string costRedeemerID = RedeemerDef.ID.Diamond;
    public const string DropEndEvent = "chest_button_anim_drop_end";

    private readonly int slotIndex;
    private readonly AnimationEventListener dropListener;
    /// <summary>
    /// Name of the icon whose load last succeeded; UpdateUI compares it with the chest's icon name
    /// to learn whether the picture is there.
    /// </summary>
    private string loadedIcon = "";
    private bool homeTransitionIn;
    /// <summary>
    /// Not null only while the once-a-second price refresh is held, which lets SetUI start it at
    /// most once.
    /// </summary>
    private CoroutineMgr.TimeoutHandle? priceInterval;
    private bool destroyed;

    private readonly Node emptyText;
    private readonly Node openingBg;
    private readonly Node readyBg;
    private readonly KorvaImage icon;
    private readonly Animator iconAnimator;
    private readonly Button iconButton;
    private readonly Label duration;
    private readonly Timer countDown;
    private readonly Node statusBg;
    private readonly Label status;
    private readonly Node price;
    private readonly KorvaImage priceIcon;
    private readonly Label priceNum;

    public ChestItem(Node root, int slotIndex)
    {
        this.slotIndex = slotIndex;
        emptyText = root.Require("EmptyText");
        openingBg = root.Require("OpeningBG");
        readyBg = root.Require("ReadyBG");
        icon = root.Require<KorvaImage>("Icon");
        iconAnimator = root.Require<Animator>("Icon");
        iconButton = root.Require<Button>("Icon");
        duration = root.Require<Label>("Duration");
        countDown = root.Require<Timer>("CountDown");
        statusBg = root.Require("StatusBG");
        status = root.Require<Label>("StatusBG/Status");
        price = root.Require("Price");
        priceIcon = root.Require<KorvaImage>("Price/PriceIcon");
        priceNum = root.Require<Label>("Price/PriceNum");
        if (slotIndex == 0)
            TutorialManager.GetInstance().SetGameObject("home_chest_0", iconButton.Node);
        priceIcon.SetAssetName(redeemers.GetById(costRedeemerID)?.icon_small);
        // Kept in a field because Destroy has to unregister this same listener.
        dropListener = new AnimationEventListener(this, nameof(OnDroped));
        iconButton.Clicked.Add(OnChestClicked);
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.CHEST_DATA_CHANGED, OnChestDataChanged);
        AnimationEventDispatcher.Instance.Register(DropEndEvent, dropListener);
    }

    /// <summary>The chest in this slot, or none for an empty slot or one beyond the list.</summary>
    public ChestData? Chest => App.Model<ChestModel>().GetChest(slotIndex);

    /// <summary>Seconds as the two largest units that are not zero, each as the number followed by its unit.</summary>
    public static string FormatTime(long seconds)
    {
        // Only the unit directly below the largest is added, and only from 1 up: 90061 seconds
        // give 1 day and 1 hour, while 3605 give 1 hour alone, as the minutes are 0 and the 5
        // seconds are not looked at. Zero gives 0 seconds rather than an empty text.
        var span = TimeSpan.FromTicks(seconds * TimeSpan.TicksPerSecond);
        static string Part(long value, string unit) => value.ToString(CultureInfo.InvariantCulture) + LocLangService.GetLocString(unit);
        static string Then(long value, string unit) => value >= 1 ? Part(value, unit) : "";
        if (span.Days >= 1)
            return Part(span.Days, "ID_COMMON_TIME_DAY") + Then(span.Hours, "ID_COMMON_TIME_HOUR");
        if (span.Hours >= 1)
            return Part(span.Hours, "ID_COMMON_TIME_HOUR") + Then(span.Minutes, "ID_COMMON_TIME_MINUTE");
        if (span.Minutes >= 1)
            return Part(span.Minutes, "ID_COMMON_TIME_MINUTE") + Then(span.Seconds, "ID_COMMON_TIME_SECOND");
        return Part(span.Seconds, "ID_COMMON_TIME_SECOND");
    }

    public void Destroy()
    {
        // An icon load, a price tick or the countdown's end may still call back after this;
        // UpdateUI and the tick test the flag and do nothing.
        destroyed = true;
        iconButton.Clicked.Remove(OnChestClicked);
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(GameGeneralEvents.CHEST_DATA_CHANGED, OnChestDataChanged);
        AnimationEventDispatcher.Instance.UnRegister(DropEndEvent, dropListener);
        StopPriceInterval();
    }

    public void OnHomeTransitionInEnd()
    {
        // Raised before UpdateUI, which tests it to let a waiting new chest drop.
        homeTransitionIn = true;
        UpdateUI();
    }

    public void OnHomeTransitionOutEnd()
    {
        // From here until the next transition in, a chest that arrives stays new and out of sight.
        homeTransitionIn = false;
        iconAnimator.SetTrigger("Init");
    }

    /// <summary>The end of any slot's drop: every occupied slot shows its chest's state.</summary>
    public void OnDroped()
    {
        if (Chest is not null)
            SetUI();
    }

    public void UpdateUI()
    {
        if (destroyed)
            return;
        if (Chest is not { } chest)
        {
            SetEmptyUI();
            return;
        }
        icon.Node.SetActiveFast(true);
        emptyText.SetActiveFast(false);
        var row = chest.Box.Config;
        var iconName = row?.icon_large ?? "";
        if (icon is not null)
        {
            // The handler is set before the name, so a load that ends at once still finds it.
            // Success records the name this handler was made for and runs UpdateUI again, which
            // then gets past the icon comparisons below. A failure leaves loadedIcon alone, so a
            // slot still waiting for this picture goes no further.
            icon.OnFinished = ok =>
            {
                if (!ok)
                {
                    Logger.LogError("Error load chest icon");
                    return;
                }
                loadedIcon = iconName;
                UpdateUI();
            };
            icon.SetAssetName(iconName);
        }
        if (!chest.IsNew)
        {
            // The slot keeps its present look until the picture is there; the load handler then
            // comes back through here.
            if (loadedIcon != iconName)
                return;
            iconAnimator.SetTrigger("Normal");
            iconAnimator.Advance(0);
            SetUI();
            return;
        }
        if (homeTransitionIn && loadedIcon == iconName)
        {
            // SetUI is not called here: the state is drawn by OnDroped when the clip announces its
            // end. IsNew is cleared as the drop begins, so a later UpdateUI takes the branch above
            // instead of starting the drop again.
            iconAnimator.SetTrigger("Drop");
            iconAnimator.Advance(0);
            chest.IsNew = false;
            return;
        }
        // A new chest waits out of sight until the screen is in view and its picture is there, then drops in.
        SetEmptyUI();
    }

    public void SetUI()
    {
        if (Chest is not { } chest)
        {
            SetEmptyUI();
            return;
        }
        // Status is a plain number from the server, so one outside the enum is possible; it falls
        // to the default and the slot looks empty.
        switch ((ChestData.ChestStatus)chest.Status)
        {
            case ChestData.ChestStatus.Locked:
                StopPriceInterval();
                Show(opening: false, ready: false, showPrice: false, statusText: "ID_CHEST_LOCKED", countdown: false, showDuration: true);
                if (duration is not null)
                    duration.Text = FormatTime(chest.Duration);
                iconAnimator.SetFloat("Blend", 0);
                break;
            case ChestData.ChestStatus.Unlocking:
                Show(opening: true, ready: false, showPrice: true, statusText: null, countdown: true, showDuration: false);
                iconAnimator.SetFloat("Blend", 0);
                // Called once directly, as the interval brings its first price only after a
                // second.
                UpdateInstantOpenChestPrice();
                // SetUI runs again on each data change; without ??= every run would add another
                // interval, and StopPriceInterval could clear only the last.
                priceInterval ??= CoroutineMgr.SetInterval(() =>
                {
                    if (!destroyed)
                        UpdateInstantOpenChestPrice();
                }, 1000);
                if (countDown is not null)
                {
                    // The countdown's end only redraws. The status itself is turned to ReadyToOpen
                    // by ChestModel.UpdateChestStatus, whose event then brings the ready look,
                    // even if this redraw came first and still found the chest unlocking.
                    countDown.SetCountDownEndCallback(UpdateUI);
                    countDown.SetCountDownAndStart(chest.EndAt, "");
                }
                break;
            case ChestData.ChestStatus.ReadyToOpen:
                StopPriceInterval();
                Show(opening: false, ready: true, showPrice: false, statusText: "ID_CHEST_CLAIM_REWARDS", countdown: false, showDuration: false);
                iconAnimator.SetFloat("Blend", 1);
                break;
            default:
                SetEmptyUI();
                break;
        }
    }

    public void SetEmptyUI()
    {
        emptyText.SetActiveFast(true);
        openingBg.SetActiveFast(false);
        readyBg.SetActiveFast(false);
        price.SetActiveFast(false);
        statusBg.SetActiveFast(false);
        countDown.Node.SetActiveFast(false);
        duration.Node.SetActiveFast(false);
        icon.Node.SetActiveFast(false);
    }

    /// <summary>Claims a ready chest; any other opens the popup beside the icon.</summary>
    public void OnChestClicked()
    {
        if (Chest is not { } chest)
            return;
        if (chest.Status == (int)ChestData.ChestStatus.ReadyToOpen)
        {
            DoClaimChest();
            return;
        }
        var rect = icon.Node.Get<UiRect>();
        // Half the icon's size, so the popup is offset from the icon's point: an icon of 200 by
        // 120 gives (100, 60).
        var half = rect is null ? Vector2.Zero : new Vector2(rect.Rect.Width * 0.5f, rect.Rect.Height * 0.5f);
        OpenChestPopupLogic.Open(new OpenChestPopupLogic.Config
        {
            ChestIndex = slotIndex,
            offset = half,
            screenPoint = icon is null ? Vector2.Zero : Canvas.ScreenPointOf(icon.Node),
        }, null);
    }

    public void DoClaimChest()
    {
        if (Chest is not { } chest || App.GameMgr.GetController<ChestController>() is not { } controller)
            return;
        // The time is up, so the cost is 0, but the unit price is still sent.
        // ChestController.OnOpened takes the chest out of the model; this handler only starts the
        // show, and only when the reply holds rewards.
        controller.OpenChest(chest.ChestId, ChestModel.ChestOpenType.TimeUp, App.Model<ChestModel>().SecPerHC, 0, (_, res) =>
        {
            if (NetErrorCodeUtil.Refused(res, out OpenChestRes? reply))
                return;
            if (ChestController.ObtainedOf(reply) is { Count: > 0 } rewards)
                ChestController.SetChest(reply.BoxID, "", rewards, null, false, false);
        });
    }

    /// <summary>The diamonds that open an unlocking chest now, for the time it still needs.</summary>
    public void UpdateInstantOpenChestPrice()
    {
        // SetEmptyUI leaves the interval running, so a tick can come when the slot holds no
        // unlocking chest; it must not bring the price back into view.
        if (Chest is not { Status: (int)ChestData.ChestStatus.Unlocking } chest)
            return;
        statusBg.SetActiveFast(false);
        var now = App.Model<ChestModel>().Now();
        // The end may have passed before the model marks the chest ready: with EndAt 1000 and a
        // clock at 1010 the time left counts as 0, not -10.
        var diamonds = StoreController.CalcTimePrice(Math.Max(0, chest.EndAt - now));
        if (priceNum is not null)
            priceNum.Text = diamonds.ToString(CultureInfo.InvariantCulture);
        price.SetActiveFast(true);
    }

    private void OnChestDataChanged(Event e) => UpdateUI();

    private void Show(bool opening, bool ready, bool showPrice, string? statusText, bool countdown, bool showDuration)
    {
        // Each node is set either way, on or off, so nothing of the former state stays in view. A
        // null statusText hides the status together with its background.
        emptyText.SetActiveFast(false);
        icon.Node.SetActiveFast(true);
        openingBg.SetActiveFast(opening);
        readyBg.SetActiveFast(ready);
        price.SetActiveFast(showPrice);
        statusBg.SetActiveFast(statusText is not null);
        if (statusText is not null && status is not null)
            status.Text = LocLangService.GetLocString(statusText);
        countDown.Node.SetActiveFast(countdown);
        duration.Node.SetActiveFast(showDuration);
    }

    private void StopPriceInterval()
    {
        if (priceInterval is not null)
            CoroutineMgr.ClearInterval(priceInterval);
        // Cleared so that the next unlocking chest can start a new interval.
        priceInterval = null;
    }
}

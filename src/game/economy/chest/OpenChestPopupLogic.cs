/*
 * Shows one chest slot and sends the player's choice for it to the chest controller. Open either
 * points the existing frame at a new Config or creates one, and Refresh then redraws text, buttons
 * and position from the slot's current chest. Refresh runs as the popup comes in, when new data is
 * set and on each CHEST_DATA_CHANGED event, but the last two wait until OnRootLoaded has found the
 * nodes. The advert, diamond and claim buttons all go through OpenOnServer, which closes the popup
 * unless the reply is a refusal.
 */
using System.Globalization;
using System.Text.Json;
using proto;

namespace Korva.Game;

/// <summary>
/// The popup beside a tapped chest slot: the chest's name, what it holds, how long it still takes, and what may be done
/// with it now (start unlocking, open at once for diamonds, open with an advert chance, or claim it once ready).
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class OpenChestPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_open_chest_popup";
    /// <summary>
    /// The currency shown on the instant-open button; the amount comes from CalculatePrice.
    /// </summary>
    public const string costRedeemerID = RedeemerDef.ID.Diamond;

    /// <summary>Which slot the popup is for and where its chest icon is on the screen.</summary>
    public sealed class Config
    {
        public int ChestIndex = -1;

        /// <summary>The screen point of the chest icon's centre.</summary>
        public Vector2 screenPoint;

        /// <summary>Half the icon's size; the popup keeps its width's half clear of the point.</summary>
        public Vector2 offset;

        /// <summary>Offers the instant opening in place of starting to unlock a locked chest.</summary>
        public bool ShowOpenOptionDirectly;

        /// <summary>
        /// Looked up anew on each read, so a refresh or a tap works on the slot's present chest. It
        /// can be null, and the methods here check for that before they use it.
        /// </summary>
        public ChestData? Chest => App.Model<ChestModel>().GetChest(ChestIndex);
    }

    private Config config = new();
    /// <summary>
    /// Belongs to the present opening: SetChestData replaces it, and OnCloseClicked clears it
    /// before calling it.
    /// </summary>
    private Action<ChestData?>? closeCallback;
    /// <summary>
    /// True once the nodes are found; until then SetChestData and OnChestDataChanged must not touch
    /// the view.
    /// </summary>
    private bool cached;

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Label title = null!;
    private Node statusContainer = null!;
    private Label shortDesc = null!;
    private Timer timer = null!;
    private Label descText = null!;
    private Node contains = null!;
    /// <summary>
    /// The popup has room for two icon and amount pairs. A part may be missing from the layout, so
    /// its entry may be null and is skipped when filling.
    /// </summary>
    private readonly (KorvaImage? Image, Label? Text)[] cells = new (KorvaImage?, Label?)[2];
    private Button watchAdBtn = null!;
    private Label watchAdText = null!;
    private Button startOpeningBtn = null!;
    private PriceButton instantOpenBtn = null!;
    private Button claimBtn = null!;
    private UiRect arrow = null!;

    private static ChestModel Model => App.Model<ChestModel>();

    private static ChestController Controller => App.Controller<ChestController>();

    /// <summary>Opens the popup for a slot, or points the one already made at it.</summary>
    public static void Open(Config config, Action<ChestData?>? closeCallback)
    {
        // Reuses the existing frame, whose logic takes the new slot and callback before the frame
        // is opened again.
        if (Frames.GetFrame(RES_ID) is { } frame)
        {
            (frame.Logic as OpenChestPopupLogic)?.SetChestData(config, closeCallback);
            Frames.Open(RES_ID);
            return;
        }
        // The config is set before the frame opens, so the first refresh already has its slot.
        var logic = new OpenChestPopupLogic { config = config, closeCallback = closeCallback };
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = logic,
        });
    }

    /// <summary>The diamonds for opening the chest now: the time it still needs, priced by the store's time rule.</summary>
    public static int CalculatePrice(ChestData chest, long now) => StoreController.CalcTimePrice(chest.Status switch
    {
        (int)ChestData.ChestStatus.Unlocking => chest.EndAt - now,
        (int)ChestData.ChestStatus.Locked => chest.Duration,
        _ => 0,
    });

    /// <summary>The cells of a box's short description: its icon and amount pairs, or none when it is not such a list.</summary>
    public static List<Dictionary<string, string>>? ParseShortDesc(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Valid JSON that is not an array, such as an object or a bare number, counts as no
            // list, and UpdateView shows the long description instead.
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                return null;
            var list = new List<Dictionary<string, string>>();
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                // An element that is not an object still adds an empty cell, so the later ones
                // keep their positions.
                var cell = new Dictionary<string, string>();
                if (element.ValueKind == JsonValueKind.Object)
                {
                    // Strings lose their quotes and other values keep their JSON text, so "5" and
                    // 5 both become the text 5. If a name is repeated, the last value wins.
                    foreach (var property in element.EnumerateObject())
                        cell[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
                }
                list.Add(cell);
            }
            return list;
        }
        catch (JsonException)
        {
            // Malformed text is treated like plain text: the null makes UpdateView fall back to
            // the long description.
            return null;
        }
    }

    public void SetChestData(Config config, Action<ChestData?>? closeCallback)
    {
        (this.config, this.closeCallback) = (config, closeCallback);
        // Before the root is loaded the data is only stored; OnTransitionInBegin draws it later.
        if (cached)
            Refresh();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        // After a failed load cached stays false, so data changes do not reach nodes that were
        // never found.
        if (errno != 0)
            return;
        title = Require<Label>("Title");
        statusContainer = Require("StatusContainer");
        shortDesc = Require<Label>("StatusContainer/ShortDesc");
        timer = Require<Timer>("Timer");
        descText = Require<Label>("DescText");
        contains = Require("Contains");
        // The cell parts are looked up with Part, unlike the required nodes above, and UpdateView
        // copes with a null one.
        cells[0] = (contains.Part<KorvaImage>("Redeemers/Redeemer/Image"), contains.Part<Label>("Redeemers/Redeemer/Text"));
        cells[1] = (contains.Part<KorvaImage>("Redeemers/Redeemer (1)/Image"), contains.Part<Label>("Redeemers/Redeemer (1)/Text"));
        watchAdBtn = Require<Button>("Buttons/WatchAD");
        watchAdText = Require<Label>("Buttons/WatchAD/IconText/Text");
        startOpeningBtn = Require<Button>("Buttons/StartOpening");
        instantOpenBtn = Require<PriceButton>("Buttons/InstantOpen");
        claimBtn = Require<Button>("Buttons/ClaimReward");
        arrow = Require<UiRect>("bg/arrow");
        cached = true;

        TutorialManager.GetInstance().SetGameObject("home_chest_unlock", startOpeningBtn.Node);
        TutorialManager.GetInstance().SetGameObject("home_chest_open", claimBtn.Node);
        watchAdBtn.Clicked.Add(OnWatchADClicked);
        startOpeningBtn.Clicked.Add(OnOpenChestClicked);
        claimBtn.Clicked.Add(OnClaimClicked);
        instantOpenBtn.SetClickCallback(OnInstantOpenChestClicked);
        // Registered once with the root and removed in OnDestroy, so the handler also runs while
        // the popup is loaded but closed.
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.CHEST_DATA_CHANGED, OnChestDataChanged);
    }

    public override void OnTransitionInBegin() => Refresh();

    public override void OnTransitionInEnd() => TutorialManager.GetInstance().Emit("chest_popup_transition_in_end");

    public override void OnDestroy()
    {
        // The handler is removed through App, so this is skipped when the app instance is already
        // gone.
        if (App.Instance is not null)
            App.GameMgr.EventMgr.UnRegisterHandler(GameGeneralEvents.CHEST_DATA_CHANGED, OnChestDataChanged);
    }

    /// <summary>Runs the close callback once with the chest and closes the popup.</summary>
    public void OnCloseClicked()
    {
        // Cleared before the call, so a callback that closes the popup again cannot run itself a
        // second time.
        var callback = closeCallback;
        closeCallback = null;
        callback?.Invoke(config.Chest);
        Frames.Close(RES_ID, null, true);
    }

    /// <summary>The back key closes the popup as a tap beside it does.</summary>
    public void OnBackButtonClicked() => OnCloseClicked();

    /// <summary>
    /// Refreshes whichever slot the event concerns, since another chest that starts or stops
    /// unlocking changes what this one may offer.
    /// </summary>
    private void OnChestDataChanged(Event e)
    {
        if (cached)
            Refresh();
    }

    private void Refresh()
    {
        UpdateView();
        UpdateButtons();
        SetAlignmentAndPos();
    }

    private void UpdateView()
    {
        // Without a chest or its config row the previous content stays as it was.
        if (config.Chest is not { } chest || chest.Box.Config is not { } row)
            return;
        title.Text = Texts.Of(row.title);

        var list = ParseShortDesc(row.short_desc);
        // The cells and the long description exclude each other: a parsed list, even an empty one,
        // shows the cells' container.
        SetActive(contains, list is not null);
        SetActive(descText.Node, list is null);
        if (list is null)
        {
            descText.Text = Texts.Of(row.long_desc);
        }
        else
        {
            for (var k = 0; k < cells.Length; k++)
            {
                // Cells past the end of the list are null and get hidden; list entries past the
                // second are not shown. With one pair, cell 0 is filled and cell 1 loses both icon
                // and amount.
                var cell = k < list.Count ? list[k] : null;
                var (image, text) = cells[k];
                // Compared with true because the lookup on a null cell yields null.
                var hasIcon = cell?.TryGetValue("icon", out var icon) == true;
                SetActive(image?.Node, hasIcon);
                if (hasIcon)
                    image?.SetAssetName(cell!["icon"]);
                var hasAmount = cell?.TryGetValue("amount", out var amount) == true;
                SetActive(text?.Node, hasAmount);
                if (hasAmount && text is not null)
                    text.Text = "x" + cell!["amount"];
            }
        }

        // The timer and the status line are never both shown. A status outside these cases leaves
        // both as they were.
        switch ((ChestData.ChestStatus)chest.Status)
        {
            case ChestData.ChestStatus.ReadyToOpen:
                SetActive(timer.Node, false);
                SetActive(statusContainer, false);
                break;
            case ChestData.ChestStatus.Unlocking:
                SetActive(statusContainer, false);
                SetActive(timer.Node, true);
                // EndAt is a point in time on the same clock as Now, so this counts down, while a
                // locked chest below shows its full Duration.
                timer.SetCountDownAndStart(chest.EndAt, "");
                break;
            // Must stand before the plain Locked case, which would otherwise take these chests and
            // show a duration instead of the notice.
            case ChestData.ChestStatus.Locked when Model.IsAnyChestOpening() == true:
                SetActive(timer.Node, false);
                SetActive(statusContainer, true);
                if (shortDesc is not null)
                    shortDesc.Text = LocLangService.GetLocString("ID_CHEST_ANOTHER_CHEST_IS_UNLOCKING");
                break;
            case ChestData.ChestStatus.Locked:
                SetActive(statusContainer, false);
                SetActive(timer.Node, true);
                timer.SetDuration(chest.Duration);
                break;
        }
    }

    private void UpdateButtons()
    {
        if (config.Chest is not { } chest)
            return;
        // An advert needs both a chest that allows it and a chance left; a ready chest does not
        // offer it even then.
        var advert = chest.CanWatchAd && Model.WatchAdChanceLeft > 0;
        var anotherUnlocking = Model.IsAnyChestOpening() == true;
        // Null means "leave the button as it is", which SetActive honours; only an unknown status
        // uses it.
        bool? showAdvert, showStart, showInstant, showClaim;
        switch ((ChestData.ChestStatus)chest.Status)
        {
            case ChestData.ChestStatus.ReadyToOpen:
                (showAdvert, showStart, showInstant, showClaim) = (false, false, false, true);
                // Sent a frame later, after this refresh has switched the claim button on. Each
                // refresh of a ready chest sends it again.
                CoroutineMgr.NextFrame(() => TutorialManager.GetInstance().Emit("chest_unlocked"));
                break;
            case ChestData.ChestStatus.Unlocking:
                (showAdvert, showStart, showInstant, showClaim) = (advert, false, true, false);
                break;
            // Unlocking can be started only while no other chest is unlocking and the config does
            // not ask for the instant opening.
            case ChestData.ChestStatus.Locked when !anotherUnlocking && !config.ShowOpenOptionDirectly:
                (showAdvert, showStart, showInstant, showClaim) = (advert, true, false, false);
                break;
            // Takes the other locked chests: with another one unlocking, or with
            // ShowOpenOptionDirectly set, paying replaces starting.
            case ChestData.ChestStatus.Locked:
                (showAdvert, showStart, showInstant, showClaim) = (advert, false, true, false);
                break;
            default:
                (showAdvert, showStart, showInstant, showClaim) = (null, null, null, null);
                break;
        }
        SetActive(watchAdBtn.Node, showAdvert);
        SetActive(startOpeningBtn.Node, showStart);
        SetActive(instantOpenBtn.Node, showInstant);
        SetActive(claimBtn.Node, showClaim);

        if (watchAdText is not null)
            watchAdText.Text = LocLangService.GetLocFormatString("ID_CHEST_WATCHAD_FORMAT", Model.WatchAdChanceLeft.ToString(CultureInfo.InvariantCulture));
        // Set for each status, even when the button is hidden. The price is that of the moment of
        // the refresh and does not follow the timer.
        instantOpenBtn.SetData(LocLangService.GetLocString("ID_CHEST_OPEN_IMMEDIATELY"), new RedeemerData(costRedeemerID, CalculatePrice(chest, Now())));
    }

    private void SetAlignmentAndPos()
    {
        if (Owner?.Root is not { } root || root.Parent is not { } parent || root.Get<UiRect>() is not { } rect)
            return;
        // The icon's point is in screen space, but the popup is placed within its parent; if the
        // conversion fails, the popup stays where it was.
        if (!Canvas.ScreenToLocal(parent, config.screenPoint, out var local))
            return;
        // With the point at x 100, a popup 300 wide and an offset of 50, x becomes 100 + 150 + 50
        // = 300. With a centred pivot the left edge is then at 150, just where the icon ends.
        root.AnchoredPosition = local + new Vector2(rect.Rect.Width * 0.5f + config.offset.X, arrow.Node.AnchoredPosition.Y);
    }

    private void OnOpenChestClicked()
    {
        // The popup stays open after this; a CHEST_DATA_CHANGED event is what redraws it with the
        // new status.
        if (config.Chest is { } chest)
            Controller.StartToUnlockChest(chest.ChestId, null);
    }

    /// <summary>
    /// The chance is used up in the callback, so a refused opening does not cost one.
    /// </summary>
    private void OnWatchADClicked() => OpenOnServer(ChestModel.ChestOpenType.WatchAd, 0, () => Model.UseWatchAdChance(1));

    private void OnInstantOpenChestClicked()
    {
        // Priced anew at the tap: a chest ending at 1000 and drawn at 400 showed the price of 600,
        // but tapped at 500 it sends the price of 500.
        if (config.Chest is { } chest)
            OpenOnServer(ChestModel.ChestOpenType.Pay, CalculatePrice(chest, Now()), null);
    }

    private void OnClaimClicked() => OpenOnServer(ChestModel.ChestOpenType.TimeUp, 0, null);

    /// <summary>Opens the chest on the server; a refusal is shown and the popup stays, an opening starts the show.</summary>
    private void OpenOnServer(ChestModel.ChestOpenType type, int cost, Action? beforeShow)
    {
        if (config.Chest is not { } chest || Controller is not { } controller)
            return;
        controller.OpenChest(chest.ChestId, type, Model.SecPerHC, cost, (_, res) =>
        {
            if (NetErrorCodeUtil.Refused(res, out OpenChestRes? reply))
                return;
            // Runs only after an accepted reply and before the show is set up.
            beforeShow?.Invoke();
            // A reply without rewards starts no show, but the popup still closes.
            if (ChestController.ObtainedOf(reply) is { Count: > 0 } rewards)
                ChestController.SetChest(reply.BoxID, "", rewards, null, false, false);
            OnCloseClicked();
        });
    }

    /// <summary>
    /// The chest model's clock, against which EndAt is measured; use it for prices rather than the
    /// device's time.
    /// </summary>
    private static long Now() => Model.Now();

    /// <summary>
    /// Does nothing for a missing node or a null flag, so callers can pass optional parts and
    /// undecided states without checks.
    /// </summary>
    private static void SetActive(Node? node, bool? active)
    {
        if (node is not null && active is { } value)
            node.Active = value;
    }
}

using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>
/// Shows what a reply gave and brings the local state up to date: the property at once or after the show's button,
/// and gold, diamonds and chips read again from the server once their show has ended.
/// </summary>
public sealed partial class StoreController
{
    public const string TankUnlockedEvent = "tank_unlocked";

    private const string UnlockTankSource = "unlock_tank";
    private const string DuplicateTankSource = "transfer_duplicate_tank";
    private const string OpenBoxSource = "open_box";

    /// <summary>Presents a reply's gains; the caller has taken its spends off already (<see cref="UpdateSpends"/>).</summary>
    public void OnPlayerGetNewRedeemers(IReadOnlyList<RedeemerData>? promised, BaseUserProperty? property, string? itemId, Vector3 screen)
    {
        promised ??= [];
        var box = promised.LastOrDefault(r => r.Type == RedeemerDef.Type.Box);
        var tank = promised.LastOrDefault(r => r.Type == RedeemerDef.Type.Tank);
        var display = GetRedeemersToDisplay(property?.Trades);
        var purchase = !string.IsNullOrEmpty(itemId);
        void Apply() => UserController.Instance.UpdateUserPropertyExceptResource(property);

        if (box is not null)
        {
            Apply();
            if (promised.Count == 1)
            {
                GUIFrameHelper.ClosePopupAndDialog();
                ChestController.SetChest(box.ID, itemId, display, null, false, false);
            }
            else
            {
                var contents = GetRedeemerInBox(property);
                ShowResultDialog(promised, purchase, () =>
                {
                    GUIFrameHelper.ClosePopupAndDialog();
                    ChestController.SetChest(box.ID, itemId, contents, null, false, false);
                });
            }
            return;
        }
        if (tank is null)
        {
            if (IsGetGemAndGoldOnly(display))
                FlyCurrencies(display, property, screen);
            else if (display is [{ Type: RedeemerDef.Type.BluePrint }])
            {
                Apply();
                SyncResource();
                DisplayRedeemerFrameLogic.Open(display);
            }
            else
                ShowResultDialog(display, purchase, Apply);
            return;
        }
        if (!IsGetTank(property))
        {
            ShowResultDialog(display, purchase, Apply);
            if (IsConvertToBlueprint(property))
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_BUY_RESULT_DIALOG_TEXT_TANK_CONVERTED"));
        }
        else if (promised.Count == 1)
        {
            Apply();
            SyncResource();
            GUIFrameHelper.ClosePopupAndDialog();
            ShowTank(property);
        }
        else
        {
            ShowResultDialog(promised, purchase, () =>
            {
                Apply();
                GUIFrameHelper.ClosePopupAndDialog();
                ShowTank(property);
            });
        }
    }

    /// <summary>What the trades gave, summed, without the extras of a tank unlock, chips, badges and nothings.</summary>
    public static List<RedeemerData> GetRedeemersToDisplay(IReadOnlyList<RedeemerTradeResult>? trades) =>
        [.. (RedeemerDataHelper.MergeObtainedRedeemersWithExclude(trades, UnlockTankSource) ?? [])
            .Select(r => new RedeemerData(r))
            .Where(r => r.Quantity >= 1 && r.ID != RedeemerDef.ID.Chip && r.Type != RedeemerDef.Type.Badge)];

    /// <summary>What opened boxes held, in trade order and not summed.</summary>
    public static List<RedeemerData> GetRedeemerInBox(BaseUserProperty? property) =>
        [.. Trades(property).Where(t => t.Source == OpenBoxSource).SelectMany(t => t.RedeemResult).Where(r => r.Quantity >= 1).Select(r => new RedeemerData(r))];

    public static bool IsGetTank(BaseUserProperty? property) =>
        Trades(property).Any(t => t.RedeemResult.Any(r => r.Quantity >= 1 && new RedeemerData(r).Type == RedeemerDef.Type.Tank));

    public static bool IsConvertToBlueprint(BaseUserProperty? property) =>
        Trades(property).Any(t => t.Source == DuplicateTankSource
            && t.RedeemResult.Any(r => r.Quantity >= 1 && new RedeemerData(r).Type == RedeemerDef.Type.BluePrint));

    public static bool IsGetGemAndGoldOnly(IReadOnlyList<RedeemerData> list) =>
        list.All(r => r.ID is RedeemerDef.ID.Gold or RedeemerDef.ID.Diamond || r.Quantity < 1);

    /// <summary>The list in the common dialog; its button flies the shown rewards to the top bar and then runs the action.</summary>
    public static void ShowResultDialog(IReadOnlyList<RedeemerData> list, bool purchase, Action? then)
    {
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString(purchase ? "ID_STORE_BUY_RESULT_DIALOG_TITLE" : "ID_COMMON_GET_REDEEMER"),
            RedeemerIcons = list,
            PlayAnim = true,
            ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_STORE_BUY_RESULT_DIALOG_BUTTON"), () =>
            {
                DisplayRedeemerFrameLogic.Open(list);
                if (CommonDialogLogic.GetLogic()?.PlayAnim is { } play)
                    play(SyncResource);
                else
                    SyncResource();
                then?.Invoke();
            }, true),
        });
    }

    /// <summary>Makes a tank that the trades unlocked the current one and celebrates it.</summary>
    public static void ShowTank(BaseUserProperty? property)
    {
        string? tank = null, skin = null, paint = null;
        foreach (var trade in Trades(property))
        {
            foreach (var redeemer in trade.RedeemResult.Select(r => new RedeemerData(r)))
            {
                if (trade.Source == UnlockTankSource)
                {
                    if (redeemer.Type == RedeemerDef.Type.TankSkin)
                        skin = redeemer.ID;
                    else if (redeemer.Type == RedeemerDef.Type.TankPaint)
                        paint = redeemer.ID;
                }
                else if (redeemer.Type == RedeemerDef.Type.Tank && redeemer.Quantity >= 1)
                    tank = redeemer.ID;
            }
        }
        if (tank is null)
            return;
        if (skin is null || paint is null)
        {
            Logger.LogError($"unlock_tank: {tank}, skin={skin}, paint={paint}");
            return;
        }
        App.Controller<GarageController>().SetCurTank(tank);
        UnlockTankOrAvatarFrameLogic.Open(tank, skin, paint);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(TankUnlockedEvent));
    }

    /// <summary>
    /// Gold and diamonds fly from where they were won; the rest of the property applies at once, and the resources are
    /// read again when the first flight lands, or at once when nothing flies.
    /// </summary>
    private static void FlyCurrencies(IReadOnlyList<RedeemerData> display, BaseUserProperty? property, Vector3 screen)
    {
        UserController.Instance.UpdateUserPropertyExceptResource(property);
        var flights = App.GameMgr.GetController<SequenceImageController>();
        if (screen == Vector3.Zero || display.Count == 0 || flights is null)
        {
            SyncResource();
            return;
        }
        for (var i = 0; i < display.Count; i++)
            flights.PlayRedeemerSeqAnim(display[i], screen, i == 0 ? SyncResource : null);
    }

    private static void SyncResource() => App.Controller<InventoryController>().SyncResource();

    private static IEnumerable<RedeemerTradeResult> Trades(BaseUserProperty? property) => property?.Trades ?? [];
}

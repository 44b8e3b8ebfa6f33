/*
 * Shows the live offers and sells the selected one, with OfferModel holding both the list and the
 * selection. Open sets the selection before the frame opens, and OnTransitionInBegin then draws
 * the list and the body from it. While the screen exists, model events redraw it: a changed list
 * redraws both, a changed selection only the body. Buying goes to OfferController, which removes
 * the bought offer from the model and closes this frame. The logic also listens to frame states,
 * so that a garage offer can open the screen without a tap.
 */
using System.Globalization;
using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>
/// The offer screen ("ui_offer_popup"): the live offers in a list, the chosen one in the body with what it gives and a
/// buy button whose face follows the offer's price type.
/// </summary>
[FrameTemplate(ID)]
public sealed class OfferLogic : GUIFrameLogic
{
    public const string ID = "ui_offer_popup";
    public const int maxItems = 3;

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Button _btnClose = null!;
    private KorvaDynamicScrollView _list = null!;
    private Node _body = null!;
    private Label _title = null!;
    private Timer _timer = null!;
    private Label _label = null!;
    private Node _itemSlot = null!;
    private Button _btnBuy = null!;
    private Node _objPrice = null!;
    private Label _txtPrice = null!;
    private Node _objPrices = null!;
    private Label _txtPricesRaw = null!;
    private Label _txtPricesSale = null!;
    private Node _objPricesIAP = null!;
    private Label _txtPricesIAPRaw = null!;
    private Label _txtPricesIAPSale = null!;
    private Node _txtFree = null!;

    private static OfferModel Model => App.Model<OfferModel>();

    /// <summary>Opens on the last offer when it opens by itself, on the first when the player asked; nothing without an offer.</summary>
    public static void Open(bool automatic)
    {
        // HasOffer counts live offers only, so a stored list whose offers have all expired opens
        // nothing.
        if (Model is not { } model || !model.HasOffer())
            return;
        // Neither call raises ActionOfferSelected; the choice shows because the opening transition
        // reads it, so it must be made before Frames.Open.
        if (automatic)
            model.SelectLast();
        else
            model.SelectFirst();
        Frames.Open(ID);
    }

    public static void Close() => Frames.Close(ID);

    /// <summary>Counts down to the offer's end, then says that it has ended.</summary>
    public static void StartCountdown(Timer? timer, UserOffer offer)
    {
        if (timer is null)
            return;
        timer.SetFormat(LocLangService.GetLocString("ID_STORE_ITEM_REMAINING_TIME"));
        // The end is CreatedAt plus ValidDuration: an offer created at 1000 that is valid for 600
        // counts down to 1600, the moment at which IsLive turns false. The second text is the one
        // shown from then on.
        timer.SetCountDownAndStart(OfferModel.EndOf(offer), LocLangService.GetLocString("ID_STORE_OFFER_INVALID"));
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        // After a failed load there are no nodes to find, so the fields stay null and no handler
        // is registered.
        if (errno != 0)
            return;
        _btnClose = Require<Button>("Title/CloseButton");
        _list = Require<KorvaDynamicScrollView>("OfferList");
        _body = Require("Body");
        _title = Require<Label>("Body/Content/Title/Text");
        _timer = Require<Timer>("Body/Content/CountdownTimer/Text");
        _label = Require<Label>("Body/Content/ItemSlot/Label");
        _itemSlot = Require("Body/Content/ItemSlot");
        _btnBuy = Require<Button>("Body/ButtonBuy");
        _objPrice = Require("Body/ButtonBuy/Price");
        _txtPrice = Require<Label>("Body/ButtonBuy/Price/Wrapper/Text");
        _objPrices = Require("Body/ButtonBuy/Prices");
        _txtPricesRaw = Require<Label>("Body/ButtonBuy/Prices/Raw/Wrapper/Text");
        _txtPricesSale = Require<Label>("Body/ButtonBuy/Prices/Sale/Wrapper/Text");
        _objPricesIAP = Require("Body/ButtonBuy/PricesIAP");
        _txtPricesIAPRaw = Require<Label>("Body/ButtonBuy/PricesIAP/Raw/Wrapper/Text");
        _txtPricesIAPSale = Require<Label>("Body/ButtonBuy/PricesIAP/Sale/Wrapper/Text");
        _txtFree = Require("Body/ButtonBuy/Free");
        // Handlers are added only after the lookups above, because they write to those parts as
        // soon as an event arrives. Whatever is registered here on the frames or the models needs
        // its counterpart in OnDestroy, as those outlive this screen.
        Frames.GUIFrameStateChangedEvent += OnFrameStateChanged;
        Model.EventMgr.RegisterHandler(OfferModel.ActionOfferUpdated.Name, OnDataChanged);
        Model.EventMgr.RegisterHandler(OfferModel.ActionOfferSelected.Name, OnSelected);
        App.Model<IapModel>().EventMgr.RegisterHandler(IapModel.IapPaymentItemsUpdated.Name, OnIapPaymentItemsUpdated);
        _btnClose.Clicked.Add(OnCloseClicked);
        _btnBuy.Clicked.Add(OnBuyClicked);
    }

    public override void OnTransitionInBegin()
    {
        UpdateList();
        UpdateBody();
    }

    public override void OnTransitionInEnd()
    {
        // Clearing the flag once the screen is fully in keeps the next garage visit from opening
        // it again for the same offers, also when the player opened it by hand.
        if (Model is { } model)
            model.popupInGarage = false;
        OfferController.Instance.ReadOffer();
    }

    /// <summary>
    /// Offers can expire while the screen is open without any event from the model, so the badge is
    /// counted again from the live ones.
    /// </summary>
    public override void OnTransitionOutEnd() => Model.UpdateNotificationCount();

    public override void OnDestroy()
    {
        // When the app itself is gone there is nothing left to unregister from; otherwise the
        // models are reached through null checks, since they may go before this screen does.
        if (App.Instance is null)
            return;
        Frames.GUIFrameStateChangedEvent -= OnFrameStateChanged;
        App.GameMgrOrNull?.GetModel<OfferModel>()?.EventMgr.UnRegisterHandler(OfferModel.ActionOfferUpdated.Name, OnDataChanged);
        App.GameMgrOrNull?.GetModel<OfferModel>()?.EventMgr.UnRegisterHandler(OfferModel.ActionOfferSelected.Name, OnSelected);
        App.GameMgr.GetModel<IapModel>()?.EventMgr.UnRegisterHandler(IapModel.IapPaymentItemsUpdated.Name, OnIapPaymentItemsUpdated);
    }

    public void OnCloseClicked() => Close();

    public void OnBackButtonClicked() => Close();

    public void OnBuyClicked()
    {
        // GetSelectedOffer checks the time again, so an offer that ran out while on show is
        // refused here with a toast, even though its button was still visible.
        if (Model.GetSelectedOffer() is not { } offer)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_OFFER_INVALID"));
            return;
        }
        // The button's screen position travels with the purchase through to OnPurchaseResult,
        // which hands it on when the gained items are shown.
        var from = _btnBuy is null ? Vector3.Zero : new Vector3(Canvas.ScreenPointOf(_btnBuy.Node), 0);
        OfferController.Instance.Buy(offer.SetID, from);
    }

    public void UpdateList()
    {
        if (_list is null || Model is not { } model)
            return;
        var offers = model.GetOffers();
        _list.SetItemData(offers);
        // FindIndex gives -1 for a selection that is not among the live offers, which makes
        // position 0 and leaves the scroll alone. The third offer has index 2 and position 3, and
        // the list centres on 2.
        var position = offers.FindIndex(offer => offer.SetID == model.GetSelectedID()) + 1;
        if (position > 0)
            _list.CenterOn(position - 1, true);
    }

    public void UpdateBody()
    {
        // There is no selected offer once it has expired or been bought: RemoveOffer raises the
        // update event, the selected id no longer matches, and the body is hidden instead of
        // showing the old offer.
        if (Model.GetSelectedOffer() is not { } offer)
        {
            _body.Active = false;
            return;
        }
        _body.Active = true;
        if (_title is not null)
            _title.Text = offer.Title;
        StartCountdown(_timer, offer);
        if (_label is not null)
            _label.Text = offer.Label;
        FillContent(offer);
        FillPrice(offer);
    }

    public void OnDataChanged(Event e)
    {
        UpdateList();
        UpdateBody();
    }

    /// <summary>
    /// The list needs no redraw here because its rows listen to the same event and update their own
    /// marks.
    /// </summary>
    public void OnSelected(Event e) => UpdateBody();

    public void OnIapPaymentItemsUpdated(Event e)
    {
        // Store prices can arrive after the body was drawn, so the labels are written again. They
        // lie under the PricesIAP area, which FillPrice shows only for real-money offers, so
        // writing them for another price type is not seen.
        if (Model.GetSelectedOffer() is not { } offer)
            return;
        var prices = App.Model<IapModel>();
        _txtPricesIAPRaw.Text = prices.GetDisplayPrice(offer.PriceProduct);
        _txtPricesIAPSale.Text = prices.GetDisplayPrice(offer.SalePriceProduct);
    }

    /// <summary>A new garage offer opens this screen by itself once the garage is ready and the tutorial is over.</summary>
    public void OnFrameStateChanged(GUIFrameInfo info, GUIFrame.FrameState state)
    {
        // The tutorial test blocks only on a definite false. popupInGarage is set by a new list
        // and cleared when this screen has opened, so an offer that arrives elsewhere waits for
        // the garage to become ready.
        if (state == GUIFrame.FrameState.Ready && info.ID == GarageController.GarageFrameID
            && App.Model<TutorialModel>().IsAllTutorialFinished() != false
            && Model is { popupInGarage: true } model && model.HasOffer())
            Open(true);
    }

    private void FillContent(UserOffer offer)
    {
        if (offer.Content.Count == 0 || _itemSlot is null)
            return;
        for (var k = 0; k < maxItems; k++)
        {
            // The slots are named "Item", "Item (1)" and "Item (2)". With two entries the first
            // two are filled and the third is hidden; entries past maxItems are not shown.
            var slot = _itemSlot.TryFind(k == 0 ? "Item" : string.Format(CultureInfo.InvariantCulture, "Item ({0})", k));
            if (slot is null)
                continue;
            slot.Active = k < offer.Content.Count;
            if (!slot.Active)
                continue;
            var entry = offer.Content[k];
            slot.Part<UIRedeemerIcon>("Icon")?.SetRedeemerData(new RedeemerData(entry.Id, entry.Quantity));
            slot.Part<Label>("Amount")?.Text = "x" + entry.Quantity.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void FillPrice(UserOffer offer)
    {
        // All four areas are hidden first because the same button serves one offer after another,
        // and the last offer's price would otherwise stay beside the new one.
        foreach (var area in (Node?[])[_txtFree, _objPricesIAP, _objPrices, _objPrice])
            area?.Active = false;
        switch (offer.PriceType)
        {
            case StoreModel.PriceTypeFree:
                _txtFree.Active = true;
                break;
            case StoreModel.PriceTypeIAP:
                _objPricesIAP.Active = true;
                var prices = App.Model<IapModel>();
                // Until the store has supplied a display price, the product id stands in its
                // place; OnIapPaymentItemsUpdated replaces it later.
                _txtPricesIAPRaw.Text = prices.GetDisplayPrice(offer.PriceProduct) ?? offer.PriceProduct;
                _txtPricesIAPSale.Text = prices.GetDisplayPrice(offer.SalePriceProduct) ?? offer.SalePriceProduct;
                break;
            // The guard protects the index below: a currency offer without a price entry matches
            // no case and shows no price area. With a regular price of 250 and a sale price of 200
            // the Prices area shows both; without a sale price, Price shows 250 alone.
            case StoreModel.PriceTypeRedeemer when offer.PriceRedeemer.Count > 0:
                var regular = offer.PriceRedeemer[0].Quantity.ToString(CultureInfo.InvariantCulture);
                if (offer.SalePriceRedeemer.Count > 0)
                {
                    _objPrices.Active = true;
                    _txtPricesRaw.Text = regular;
                    _txtPricesSale.Text = offer.SalePriceRedeemer[0].Quantity.ToString(CultureInfo.InvariantCulture);
                }
                else
                {
                    _objPrice.Active = true;
                    _txtPrice.Text = regular;
                }
                break;
        }
    }
}

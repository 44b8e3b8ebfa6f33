/*
 * Fills a list row from a UserOffer and keeps its selection mark in step with OfferModel. SetData
 * stores the offer and writes the row's parts, and a tap passes the stored SetID to Model.Select.
 * The row does not mark itself on the tap: the model's event reaches OnSelectChange, which
 * compares the ids again, so one row loses its mark as another gains it.
 */
using proto;

namespace Korva.Game;

/// <summary>One row of the offer list: the offer's title, time left, icon and discount; a tap selects it.</summary>
public sealed class OfferListItem : KorvaDynamicScrollViewItem
{
    private Label? _title;
    private Timer? _timer;
    private Node? _selected;
    private KorvaImage? _icon;
    private Label? _discount;
    private Button? _btn;
    private UserOffer? _data;
    private bool _cached;

    private static OfferModel Model => App.Model<OfferModel>();

    protected override void OnCreate()
    {
        base.OnCreate();
        Cache();
        _btn?.Clicked.Add(OnBtnClicked);
        Model.EventMgr.RegisterHandler(OfferModel.ActionOfferSelected.Name, OnSelectChange);
    }

    protected override void OnDestroy()
    {
        _btn?.Clicked.Remove(OnBtnClicked);
        if (App.Instance is not null)
            App.GameMgrOrNull?.GetModel<OfferModel>()?.EventMgr.UnRegisterHandler(OfferModel.ActionOfferSelected.Name, OnSelectChange);
    }

    public override void SetData(object? data)
    {
        Cache();
        if (data is not UserOffer offer)
        {
            _data = null;
            return;
        }
        _data = offer;
        _title?.Text = offer.Title;
        OfferLogic.StartCountdown(_timer, offer);
        // SelectFirst and SelectLast raise no event, so a newly filled row has to read the
        // selection itself.
        OnSelectChange(null);
        _icon?.SetAssetName(offer.Icon);
        // The badge is the label's parent node; a discount of 30 shows it, while 0 or 100 hides
        // it.
        if (_discount?.Node.Parent is { } badge)
            badge.Active = offer.Discount is >= 1 and < 100;
        if (_discount is not null)
            _discount.Text = LocLangService.GetLocFormatString("ID_STORE_OFFER_DISCOUNT", offer.Discount);
    }

    public void OnBtnClicked()
    {
        if (_data is not null)
            Model.Select(_data.SetID);
    }

    public void OnSelectChange(Event? e)
    {
        if (_selected is not null)
            _selected.Active = _data is not null && _data.SetID == Model.GetSelectedID();
    }

    private void Cache()
    {
        // OnCreate and SetData both call this, and whichever runs first does the lookups.
        if (_cached)
            return;
        _cached = true;
        _title = Node.Part<Label>("Title/Text");
        _timer = Node.Part<Timer>("CountdownTimer/Text");
        _selected = Node.Part("SelectedRect");
        _icon = Node.Part<KorvaImage>("IconMask/Icon");
        _discount = Node.Part<Label>("Discount/Text");
        _btn = Node.Part<Button>("");
    }
}

using proto;

namespace Korva.Server;

/// <summary>
/// The personal offers. Each of the bundles in "offers.json" is offered to every player for its valid duration; a day after
/// that time ran out, bought or not, the same bundle comes again under a new set id. Every change of a player's list
/// is pushed to them whole. An offer counts as read once the player has seen the offers after it came, on the same
/// server day; unread, a new one asks to pop up at home and one running since an earlier day in the garage
/// (<see cref="Popups"/>). A bundle's title and label come in the player's language where "offers.LANG.json" writes them.
/// </summary>
public sealed class Offers(Lobby lobby)
{
    public const long RenewAfter = StoreCalendar.SecondsOfDay;
    public const string BuySource = "offer_buy";

    private readonly Lazy<UserOffers> bundles = new(() =>
        (UserOffers)PackageSource.Read(Path.Combine(lobby.Settings.DataDir, "offers.json"), UserOffers.Descriptor));

    /// <summary>The bundles' titles and labels in each language that has them, by language and then by set id.</summary>
    private readonly Lazy<Dictionary<string, Dictionary<string, UserOffer>>> translations = new(() =>
        GameData.Translations(lobby.Settings.DataDir, "offers").ToDictionary(file => file.Lang, file =>
            ((UserOffers)PackageSource.Read(file.Path, UserOffers.Descriptor)).Offers.ToDictionary(offer => offer.SetID)));

    public static void Map(Lobby lobby)
    {
        var offers = lobby.Offers;
        lobby.Api.Post(Routes.Offer.Buy, call =>
        {
            if (offers.Live(call, call.Read<OfferBuyReq>().SetID) is not { } offer || offer.PriceType == Store.PriceTypeIap)
                return Errcode.WERR_OFFER_NOT_FOUND;
            var trade = lobby.StartTrade(call, BuySource);
            var price = offer.SalePriceRedeemer.Count > 0 ? offer.SalePriceRedeemer : offer.PriceRedeemer;
            if (offer.PriceType == Store.PriceTypeRedeemer && !trade.TrySpend(price.Take(1).Select(cost => (cost.Id, cost.Quantity))))
                return Errcode.WERR_NOT_ENOUGH_RESOURCES;
            return ApiReply.Ok(new OfferBuyRes { Base = new BaseUserProperty { Trades = { offers.Sell(call, offer, trade) } } });
        });
        lobby.Api.Post(Routes.Offer.IapValidate, call =>
        {
            if (offers.Live(call, call.Read<OfferBuyReq>().SetID) is not { PriceType: Store.PriceTypeIap })
                return Errcode.WERR_OFFER_NOT_FOUND;
            Payments.Forget(call, Payments.OfferKind);
            return ApiReply.Done;
        });
        lobby.Api.Get(Routes.Offer.IapResult, call =>
            ApiReply.Ok(Payments.Record(call, Payments.OfferKind) is { } record ? OfferIapRecordRes.Parser.ParseFrom(record) : new OfferIapRecordRes()));
        lobby.Api.Post(Routes.Offer.Read, call =>
        {
            Popups.ReadOffers(call);
            offers.PushAfter(call);
            return ApiReply.Done;
        });
    }

    /// <summary>The player's offers on sale now, in the order of the bundles; missing and renewed ones are made first.</summary>
    public UserOffers List(ApiCall call) => List(call.Tx, call.Uid, call.Now.ToUnixTimeSeconds());

    public UserOffers List(DbTx tx, string uid, long now)
    {
        var list = new UserOffers();
        var today = Popups.Today(now);
        bool popups = Popups.PastFirstDay(tx, uid, now);
        var readAt = Popups.OffersReadAt(tx, uid);
        var words = translations.Value.GetValueOrDefault(Players.Language(tx, uid));
        foreach (var bundle in bundles.Value.Offers)
        {
            var latest = Latest(tx, uid, bundle.SetID);
            if (latest is null || now >= End(bundle, latest.Value.Created) + RenewAfter)
            {
                latest = (bundle.SetID + "_" + now.ToString(System.Globalization.CultureInfo.InvariantCulture), now, false);
                tx.Execute("INSERT INTO offers (uid, set_id, template, created, is_read, bought) VALUES ($0, $1, $2, $3, 0, 0)",
                    uid, latest.Value.SetId, bundle.SetID, now);
            }

            if (!latest.Value.Bought && now < End(bundle, latest.Value.Created))
            {
                var offer = bundle.Clone();
                (offer.SetID, offer.CreatedAt) = (latest.Value.SetId, latest.Value.Created);
                offer.IsRead = readAt >= today && readAt >= offer.CreatedAt;
                bool isNew = latest.Value.Created >= today;
                (offer.PopupInHome, offer.PopupInGarage) = (popups && isNew, popups && !isNew);
                if (words?.GetValueOrDefault(bundle.SetID) is { } translated)
                    (offer.Title, offer.Label) = (translated.Title, translated.Label);
                list.Offers.Add(offer);
            }
        }

        return list;
    }

    public UserOffer? Live(ApiCall call, string setId) => List(call).Offers.FirstOrDefault(offer => offer.SetID == setId);

    /// <summary>Gives the offer's content within the trade, which has taken its price, and takes it off the list.</summary>
    public List<RedeemerTradeResult> Sell(ApiCall call, UserOffer offer, Trade trade)
    {
        var trades = Delivery.Give(lobby, call, trade, offer.Content);
        call.Tx.Execute("UPDATE offers SET bought = 1 WHERE uid = $0 AND set_id = $1", call.Uid, offer.SetID);
        PushAfter(call);
        return trades;
    }

    /// <summary>Pushes the list as it stands at the end of the request, once the request is kept.</summary>
    public void PushAfter(ApiCall call)
    {
        var uid = call.Uid;
        var offers = List(call).Offers;
        call.OnCommit(() => lobby.Push.Push(uid, Opcode.SC_USER_OFFERS, new SCUserOffers { Offers = { offers } }));
    }

    private static long End(UserOffer bundle, long created) => created + bundle.ValidDuration;

    private static (string SetId, long Created, bool Bought)? Latest(DbTx tx, string uid, string template) =>
        tx.Query("SELECT set_id, created, bought FROM offers WHERE uid = $0 AND template = $1 ORDER BY created DESC LIMIT 1",
            row => ((string SetId, long Created, bool Bought)?)(row.GetString(0), row.GetInt64(1), row.GetInt64(2) != 0),
            uid, template).FirstOrDefault();
}

using proto;

namespace Korva.Game;

/// <summary>
/// The player's personal offers as the server last listed them. Every read sees only the live ones, those whose end
/// lies ahead on the server's clock; expired ones stay stored until the next list.
/// </summary>
public sealed class OfferModel : Model
{
    public static readonly GeneralEvent ActionOfferUpdated = new("action_offer_updated");
    public static readonly GeneralEvent ActionOfferSelected = new("action_offer_selected");

    private List<UserOffer>? _offers;
    private string _selectedOfferID = "";

    public override string ID => "OfferModel";

    /// <summary>Set when a new list brings an unread offer for the garage; the offer screen clears it once it has opened.</summary>
    public bool popupInGarage { get; set; }

    public List<UserOffer> offers => GetOffers();

    public static long EndOf(UserOffer offer) => offer.CreatedAt + (long)offer.ValidDuration;

    public static bool IsLive(UserOffer offer, long now) => now < EndOf(offer);

    public List<UserOffer> GetOffers()
    {
        var now = Now();
        return [.. (_offers ?? []).Where(offer => IsLive(offer, now))];
    }

    public UserOffer? GetOffer(string? id) => GetOffers().FirstOrDefault(offer => offer.SetID == id);

    public UserOffer? GetFirst() => GetOffers().FirstOrDefault();

    public bool HasOffer() => GetFirst() is not null;

    public void InitLoginData()
    {
        if (App.Model<LoginModel>().LoginData?.UserOffers is { } list)
            SetOffers(list.Offers);
    }

    public void SetOffers(IEnumerable<UserOffer>? list)
    {
        List<UserOffer> received = [.. list ?? []];
        if (received.Any(offer => _offers?.Contains(offer, ReferenceEqualityComparer.Instance) != true && !offer.IsRead && offer.PopupInGarage))
            popupInGarage = true;
        _offers = received;
        UpdateNotificationCount();
        SetPopupItems();
        EventMgr.EmitEvent(ActionOfferUpdated);
    }

    /// <summary>Takes an offer out of the stored list, live or not, and returns it.</summary>
    public UserOffer? RemoveOffer(string? id)
    {
        var index = _offers?.FindIndex(offer => offer.SetID == id) ?? -1;
        if (index < 0)
            return null;
        var removed = _offers![index];
        _offers.RemoveAt(index);
        EventMgr.EmitEvent(ActionOfferUpdated);
        App.Controller<HomePopupController>().Remove(removed.SetID);
        return removed;
    }

    public void Select(string? id)
    {
        _selectedOfferID = id ?? "";
        EventMgr.EmitEvent(ActionOfferSelected);
    }

    public void SelectFirst()
    {
        if (GetFirst() is { } first)
            _selectedOfferID = first.SetID;
    }

    public void SelectLast()
    {
        if (GetOffers().LastOrDefault() is { } last)
            _selectedOfferID = last.SetID;
    }

    public string GetSelectedID() => _selectedOfferID;

    public UserOffer? GetSelectedOffer() => GetOffer(_selectedOfferID);

    public void UpdateNotificationCount() =>
        App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.OFFER, GetOffers().Count);

    /// <summary>Asks the home popup queue to show the first unread offer that wants to appear there.</summary>
    public void SetPopupItems()
    {
        if (GetOffers().FirstOrDefault(offer => !offer.IsRead && offer.PopupInHome) is not { } offer)
            return;
        App.Controller<HomePopupController>().Add(new HomePopupItem(offer.SetID, HomePopupItem.Offer, 0, static () => OfferLogic.Open(true)));
    }

    private static long Now() => App.Service<ServerTimeService>().CurrentTimestamp;
}

using proto;

namespace Korva.Game;

/// <summary>The player's subscriptions, at most one record for each subscription, and the terms each one has.</summary>
public sealed class SubscriptionModel : Model
{
    private List<UserSubscription>? _subscriptions;

    public override string ID => "SubscriptionModel";

    public void InitLoginData()
    {
        if (App.Model<LoginModel>().LoginData?.UserSubscriptions is { } list)
            _subscriptions = [.. list.List];
    }

    /// <summary>Replaces the records and recounts the store's badges, which count the rewards waiting to be claimed.</summary>
    public void SetSubscriptions(IEnumerable<UserSubscription>? list)
    {
        _subscriptions = list is null ? null : [.. list];
        App.Model<StoreModel>().RefreshNotificationCount(null);
    }

    public void UpdateSubscription(UserSubscription? record)
    {
        if (record is null)
            return;
        _subscriptions ??= [];
        var index = _subscriptions.FindIndex(held => held.RedeemerID == record.RedeemerID);
        if (index >= 0)
            _subscriptions[index] = record;
        else
            _subscriptions.Add(record);
    }

    /// <summary>The record of a subscription, ended or not.</summary>
    public UserSubscription? GetSubscription(string? redeemerId) => _subscriptions?.FirstOrDefault(held => held.RedeemerID == redeemerId);

    /// <summary>The terms in the subscription's redeemers row; none when the table has no such row.</summary>
    public static SubscriptionEffect? GetEffect(string? redeemerId) =>
        redeemerId is not null && redeemers.GetById(redeemerId) is { } row ? SubscriptionEffect.Parse(row.effect) : null;

    /// <summary>Whole days from the start of the server day to the end: a subscription that ends today has 0 left.</summary>
    public static int DaysLeft(long endAt, long beginningOfDay) => (int)((float)(endAt - beginningOfDay) / 3600 / 24);
}

namespace Korva.Game;

/// <summary>
/// A popup that wants to appear by itself on the home screen: the day's advert of a subscription first, then system mails,
/// then offers, each by priority.
/// </summary>
public sealed class HomePopupItem(string id, int category, int priority, Action? open)
{
    /// <summary>Home's refresh brings the advert as home comes in, ahead of the mails and offers that wait for home.</summary>
    public const int SubscriptionAdvert = -1;
    public const int SysMail = 0;
    public const int Offer = 1;

    public string Id => id;

    public int Category => category;

    public int Priority => priority;

    /// <summary>The order of the queue: 100 for each category step, then the priority.</summary>
    public int SortKey => 100 * category + priority;

    public void Open() => open?.Invoke();
}

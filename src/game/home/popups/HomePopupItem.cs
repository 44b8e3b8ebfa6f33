namespace Korva.Game;

/// <summary>A popup that wants to appear by itself on the home screen: system mails first, then offers, each by priority.</summary>
public sealed class HomePopupItem(string id, int category, int priority, Action? open)
{
    public const int SysMail = 0;
    public const int Offer = 1;

    public string Id => id;

    public int Category => category;

    public int Priority => priority;

    /// <summary>The order of the queue: 100 for each category step, then the priority.</summary>
    public int SortKey => 100 * category + priority;

    public void Open() => open?.Invoke();
}

/*
 * Keeps the router's filters as a singly linked list that starts at rootFilter, in the order they
 * were added. SendRequest and HandleResponse both enter it at that first filter, and go straight
 * to the manager or the handler when it is empty.
 */
namespace Korva;

public partial class HttpRouter
{
    /// <summary>Links the filter at the tail. A filter may be in one chain, once.</summary>
    public void AddFilter(HttpFilter? filter)
    {
        if (filter == null)
        {
            Logger.LogError("filter cannot be null");
            return;
        }
        filter.Owner = this;
        if (rootFilter == null)
        {
            rootFilter = filter;
            return;
        }
        var tail = rootFilter;
        while (tail.Next != null)
            tail = tail.Next;
        tail.Next = filter;
    }

    public void RemoveFilter(HttpFilter? filter)
    {
        if (filter == null)
            return;
        filter.Owner = null;
        if (rootFilter == filter)
        {
            // No link points at the head, so the root itself moves on; removing a sole filter
            // leaves null, an empty chain.
            rootFilter = filter.Next;
            return;
        }
        for (var link = rootFilter; link != null; link = link.Next)
        {
            if (link.Next == filter)
            {
                link.Next = filter.Next;
                return;
            }
        }
    }

    public HttpFilter? GetFilter(string name)
    {
        for (var link = rootFilter; link != null; link = link.Next)
        {
            if (link.Name == name)
                return link;
        }
        return null;
    }

    public T? GetFilter<T>() where T : HttpFilter
    {
        for (var link = rootFilter; link != null; link = link.Next)
        {
            // A filter of a derived type matches too, so the earliest one added wins.
            if (link is T filter)
                return filter;
        }
        return null;
    }
}

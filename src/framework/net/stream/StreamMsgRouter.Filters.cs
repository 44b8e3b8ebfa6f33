/*
 * Keeps the filters that watch this router's traffic and events, called in the order added; a
 * second filter of the same name is refused.
 */
namespace Korva;

public partial class StreamMsgRouter
{
    /// <summary>
    /// Changing it inside a filter's callback makes the router's running foreach throw.
    /// </summary>
    private readonly List<StreamMsgFilter> msgFilters = [];

    public void AddFilter(StreamMsgFilter? filter)
    {
        if (filter == null)
            Logger.LogError("filter cannot be null");
        else if (GetFilter(filter.Name) != null)
            Logger.LogError("duplicate filter will be ignored:" + filter.Name);
        else
            msgFilters.Add(filter);
    }

    public void RemoveFilter(StreamMsgFilter? filter)
    {
        if (filter != null)
            msgFilters.Remove(filter);
    }

    public StreamMsgFilter? GetFilter(string name) => msgFilters.Find(filter => filter.Name == name);
}

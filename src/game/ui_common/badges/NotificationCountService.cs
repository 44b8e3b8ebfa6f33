/*
 * Connects code that sets badge counts with the listeners that show them. Counts and parent links
 * live in NotificationModel; this class keeps the listeners for each identifier. A changed count
 * is stored first and then sent to the listeners of that identifier and of its ancestors, whose
 * totals include it.
 */
namespace Korva.Game;

/// <summary>Where features set badge counts and badges listen to them.</summary>
public sealed class NotificationCountService : Service
{
    private readonly Dictionary<string, List<INotificationCount>> listenerDict = [];

    public override string ID => "NotificationCountService";

    public NotificationModel Model { get; } = new();

    public void SetNotificationCount(string id, int value)
    {
        if (string.IsNullOrEmpty(id))
            return;
        Model.SetNotificationCount(id, value);
        Emit(id);
        foreach (var parent in Model.GetParentsRecursively(id))
            Emit(parent);
    }

    public int GetNotificationCount(string id) => Model.GetNotificationCount(id);

    public void SetParent(string id, string parentID)
    {
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(parentID))
            return;
        Model.SetParent(id, parentID);
        // A new link alters only the totals above it, so the child's own listeners are not called.
        foreach (var parent in Model.GetParentsRecursively(id))
            Emit(parent);
    }

    public void RegisterListener(string id, INotificationCount? listener)
    {
        if (listener is null || string.IsNullOrEmpty(id))
            return;
        if (!listenerDict.TryGetValue(id, out var list))
            listenerDict[id] = list = [];
        list.Add(listener);
        // The current total is delivered at once, so a late listener need not wait for the next
        // change.
        listener.InitNotificationValue(id, Model.GetNotificationCount(id));
    }

    public void UnregisterListener(string id, INotificationCount? listener)
    {
        if (listener is not null && !string.IsNullOrEmpty(id) && listenerDict.TryGetValue(id, out var list))
            list.Remove(listener);
    }

    public override void OnDestroy()
    {
        foreach (var list in listenerDict.Values)
        {
            foreach (var listener in list.ToArray())
                listener.OnServiceShutDown();
        }
        listenerDict.Clear();
    }

    private void Emit(string id)
    {
        if (!listenerDict.TryGetValue(id, out var list))
            return;
        var total = Model.GetNotificationCount(id);
        // The loop runs over a copy because a listener may unregister itself during the call, as
        // NotificationItem does once destroyed.
        foreach (var listener in list.ToArray())
            listener.OnNotificationCountChanged(id, total);
    }
}

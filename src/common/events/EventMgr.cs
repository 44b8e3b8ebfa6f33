using System.Diagnostics.CodeAnalysis;

namespace Korva;

/// <summary>A bus that calls the handlers of an event's name at once, on the emitter's thread.</summary>
public class EventMgr
{
    public delegate void EventHandler(Event e);

    // Delegates are immutable lists, so handlers may come and go during an emission without disturbing it.
    private readonly Dictionary<string, EventHandler> handlerDic = [];
    private readonly Dictionary<string, EventHandler> onceHandlerDic = [];

    public void Start() { }

    /// <summary>Drops every handler; the bus stays usable.</summary>
    public void Shutdown()
    {
        handlerDic.Clear();
        onceHandlerDic.Clear();
    }

    public void RegisterHandler(string? name, EventHandler? handler) => Append(handlerDic, name, handler);

    /// <summary>Adds a handler for the next emission only. It cannot be withdrawn.</summary>
    public void Once(string? name, EventHandler? handler) => Append(onceHandlerDic, name, handler);

    /// <summary>Withdraws the handler's most recent registration.</summary>
    public void UnRegisterHandler(string? name, EventHandler? handler)
    {
        if (!IsValid(name, handler))
            return;
        if (handlerDic.GetValueOrDefault(name) - handler is { } rest)
            handlerDic[name] = rest;
        else
            handlerDic.Remove(name);
    }

    /// <summary>Calls the persistent handlers, then the one-shot ones. A handler's exception goes to the emitter.</summary>
    public void EmitEvent(Event? e)
    {
        if (e is null)
            return;
        handlerDic.GetValueOrDefault(e.Name)?.Invoke(e);
        if (onceHandlerDic.TryGetValue(e.Name, out var once))
        {
            once(e);
            onceHandlerDic.Remove(e.Name);
        }
    }

    private static void Append(Dictionary<string, EventHandler> handlers, string? name, EventHandler? handler)
    {
        if (IsValid(name, handler))
            handlers[name] = handlers.GetValueOrDefault(name) + handler;
    }

    private static bool IsValid([NotNullWhen(true)] string? name, [NotNullWhen(true)] EventHandler? handler)
    {
        if (string.IsNullOrEmpty(name))
            Logger.LogWarning("event name is null");
        else if (handler is null)
            Logger.LogWarning("event handler is null: ");
        else
            return true;
        return false;
    }
}

namespace Korva.Game;

/// <summary>Handlers of the game bus kept as one table, so that the very ones added are removed again, in order.</summary>
public static class EventHandlerTable
{
    public static void Register((string Name, EventMgr.EventHandler Handler)[] table)
    {
        foreach (var (name, handler) in table)
            App.GameMgr.EventMgr.RegisterHandler(name, handler);
    }

    public static void UnRegister((string Name, EventMgr.EventHandler Handler)[] table)
    {
        foreach (var (name, handler) in table)
            App.GameMgr.EventMgr.UnRegisterHandler(name, handler);
    }
}

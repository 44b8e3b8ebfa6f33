namespace Korva;

/// <summary>Frees what nothing uses any more, around scene changes: bundles and assets, the script machine, the runtime.</summary>
public static class GameGC
{
    public static void GC()
    {
        Logger.LogMsg("gc asset bundles...");
        App.ResMgr.GC();
        Logger.LogMsg("gc lua vm...");
        App.LuaMgr.GC();
        Logger.LogMsg("gc runtime...");
        System.GC.Collect();
    }
}

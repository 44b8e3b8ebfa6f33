using Korva.Game;
using Korva.Server;
using Korva.Server.Stage;
using Korva.Server.Tests;

namespace Tamblo.Tests.Server.Stage;

/// <summary>The game's own data, loaded into the process's tables once, which every stage test plays by.</summary>
public static class StageData
{
    public static string MapsDir => Path.Combine(TestServer.DataDir, "maps");

    /// <summary>The tanks that computer players may take.</summary>
    public static IReadOnlyList<string> Tanks => [.. tank.dic.Values.Where(row => row.ai_enabled).Select(row => row.id)];

    public static void Install() => KVConfTable.Conf = GameData.Load(TestServer.DataDir).Conf;

    public static StageMap Map(string id) => StageMap.Load(Path.Combine(MapsDir, id + ".txt"));
}

using Korva.Game;
using Korva.Server;
using Korva.Server.Tests;

namespace Tamblo.Tests.Game;

/// <summary>
/// The game's own rows in the process's static tables. A local server reads them once for the process, so a test that
/// fills the tables by hand puts these back when it ends.
/// </summary>
public static class ShippedTables
{
    public static void Read()
    {
        foreach (var package in TablePackage.All)
        {
            foreach (var table in package.Tables)
            {
                var path = Path.Combine(TestServer.DataDir, package.Name, table.Name + ".yaml");
                table.Reset(table.Serialize(File.Exists(path) ? TableSource.Read(table, path) : []));
            }
        }
    }
}

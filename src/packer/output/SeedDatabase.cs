using Microsoft.Data.Sqlite;

namespace Tamblo.Packer;

/// <summary>The empty local database that a new profile starts from; the game adds its tables as it needs them.</summary>
public static class SeedDatabase
{
    public const string FileName = "korva.db";

    /// <summary>The bytes of a fresh database, the same on every run, so that the copy in a profile stays current.</summary>
    public static byte[] Create()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tamblo-seed-{Guid.NewGuid():N}.db");
        try
        {
            using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA user_version = 1;";
                command.ExecuteNonQuery();
            }
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

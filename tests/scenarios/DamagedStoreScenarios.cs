using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>A file that the client keeps between starts is found damaged at the next start.</summary>
public sealed class DamagedStoreScenarios : Scenario
{
    private record Progress(string? Uid, int Level, string Tanks);

    private static Progress Now() => new(App.Model<UserModel>().Uid, App.Model<UserEconomyModel>().PlayerLevel,
        string.Join(",", App.Model<UserGarageModel>().MyTanks.Where(tank => tank.IsUnlocked).Select(tank => tank.ID).Order()));

    /// <summary>A first start to home, closed again; gives the player's progress at home.</summary>
    private Progress FirstStart()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var progress = Now();
        App.Destroy();
        return progress;
    }

    // The preferences are read from the copy of their last save; a damaged cache index is read as far as it goes; the local
    // database, a cache, is set aside with one warning for a new one.
    [Theory]
    [InlineData("preferences.json", null)]
    [InlineData("data/db/korva.db", "the local database was damaged")]
    [InlineData("data/cache/cache.md5", null)]
    public void A_damaged_local_store_is_read_as_far_as_it_can_be_and_the_next_start_reaches_home_with_the_players_progress(string file,
        string? warned)
    {
        var before = FirstStart();

        var path = Path.Combine(Profile, file);
        Assert.True(File.Exists(path), $"{file} is kept between starts; the profile holds "
            + string.Join(", ", Directory.EnumerateFiles(Profile, "*", SearchOption.AllDirectories).Select(found => Path.GetRelativePath(Profile, found))));
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, [.. bytes.AsSpan(0, bytes.Length / 2), .. "\0garbage\xff"u8]);
        Storage.Open(Profile);
        Play();

        Until(Ready("ui_home"), 60);
        Assert.Equal(before, Now());
        if (warned is not null)
            Assert.Single(Log, line => line.Contains(warned, StringComparison.Ordinal));
    }

    // As a reply spoiled on its way once left it: a cell of the skills' table that no longer reads as JSON, the package
    // still whole around it.
    [Fact]
    public void A_game_data_package_spoiled_in_the_cache_is_fetched_again_and_the_next_start_reaches_home_on_sound_tables()
    {
        var before = FirstStart();

        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Profile, "data/db/korva.db")};Pooling=False"))
        {
            db.Open();
            using var read = db.CreateCommand();
            read.CommandText = "SELECT data FROM METADATA WHERE name = 'gds'";
            var data = (byte[])read.ExecuteScalar()!;
            var cell = data.AsSpan().IndexOf("fx_p_cocktail_projectile_"u8);
            Assert.True(cell > 0, "the cached tables hold the cocktail's effects");
            data[cell - 1] = (byte)'x';
            using var write = db.CreateCommand();
            write.CommandText = "UPDATE METADATA SET data = $data WHERE name = 'gds'";
            write.Parameters.AddWithValue("$data", data);
            Assert.Equal(1, write.ExecuteNonQuery());
        }
        Storage.Open(Profile);
        Play();

        Until(Ready("ui_home"), 60);
        Assert.Equal(before, Now());
        Assert.Single(Log, line => line.Contains("damaged metadata in db:gds", StringComparison.Ordinal));
        Assert.NotNull(GDSHelper.GetSkillBasicById("cocktail"));
    }
}


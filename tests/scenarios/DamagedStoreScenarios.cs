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

    // The preferences are read from the copy of their last save; a damaged cache index is read as far as it goes; the local
    // database, a cache, is set aside with one warning for a new one.
    [Theory]
    [InlineData("preferences.json", null)]
    [InlineData("data/db/korva.db", "the local database was damaged")]
    [InlineData("data/cache/cache.md5", null)]
    public void A_damaged_local_store_is_read_as_far_as_it_can_be_and_the_next_start_reaches_home_with_the_players_progress(string file,
        string? warned)
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var before = Now();
        App.Destroy();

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
}

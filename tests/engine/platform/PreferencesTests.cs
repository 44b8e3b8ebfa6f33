/*
 * Checks that preferences set in one run come back in the next through a file in a temporary
 * folder, that the file is closed to other users, and that damage to it costs as little as
 * possible. A new run is played by opening the same path again, since the store is static and
 * takes its values afresh from what it opens. Values must first reach the disk, by a frame with
 * Step() or by Save(), before a test looks for them there.
 */
namespace Tamblo.Tests.Engine;

public sealed class PreferencesTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("preferences").FullName;

    public override void Dispose()
    {
        // Closed before the folder goes, so that the static store does not go on with a path that
        // is no longer there.
        Preferences.Open(null);
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Values_come_back_in_the_next_run_by_kind_and_a_missing_or_other_kind_gives_the_fallback()
    {
        var file = Path.Combine(folder, "preferences.json");
        Preferences.Open(file);
        Preferences.Set("volume", 0.25f);
        Preferences.Set("level", 7);
        Preferences.Set("name", "Commander");
        Preferences.Set("gone", 1);
        Preferences.Remove("gone");
        Step();
        // Closing empties the values in memory, so what is read after the next opening can only
        // have come from the file.
        Preferences.Open(null);
        Assert.False(Preferences.Has("level"));

        Preferences.Open(file);
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal(7, Preferences.GetInt("level"));
        Assert.Equal("Commander", Preferences.GetString("name"));
        Assert.False(Preferences.Has("gone"));
        Assert.Equal(-1, Preferences.GetInt("missing", -1));
        // "name" holds a string and "level" a number; asking for either by the other kind gives
        // the fallback, not a conversion or an exception.
        Assert.Equal(-1, Preferences.GetInt("name", -1));
        Assert.Equal("none", Preferences.GetString("level", "none"));
        // Nothing may stay behind under the ".new" name once the values are saved.
        Assert.False(File.Exists(file + ".new"));
    }

    [Fact]
    public void The_profile_folder_the_preferences_and_their_copy_are_the_owners_alone()
    {
        // Windows has no Unix file modes, and File.GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows())
            return;
        var profile = Path.Combine(folder, "player");
        // Opening the storage also opens the preferences inside the profile, so there is no
        // Preferences.Open here.
        Storage.Open(profile);
        Preferences.Set("device", "d-1");
        // The frame alone writes the file, which is read below without a Save or a close.
        Step();

        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        string[] paths = [profile, Path.Combine(profile, "preferences.json"), Path.Combine(profile, "preferences.json.bak")];
        // The path is compared along with the mode so that a failure names it. A mode of 700
        // leaves 0 under the mask, while 644 would leave 044.
        foreach (var path in paths)
            Assert.Equal((path, (UnixFileMode)0), (path, File.GetUnixFileMode(path) & others));
        Assert.Equal("d-1", System.Text.Json.JsonDocument.Parse(File.ReadAllText(paths[1])).RootElement.GetProperty("device").GetString());
    }

    [Fact]
    public void A_damaged_file_starts_afresh_and_is_replaced_by_the_next_save()
    {
        var file = Path.Combine(folder, "preferences.json");
        // Cut off in the middle of the object, and with no copy beside it to fall back on.
        File.WriteAllText(file, "{ \"level\": 3, ");
        Preferences.Open(file);
        Assert.False(Preferences.Has("level"));

        Preferences.Set("level", 4);
        Preferences.Save();
        Preferences.Open(file);
        Assert.Equal(4, Preferences.GetInt("level"));
    }

    // A damage is what the file holds instead of its last save; "half" keeps the first half of that save, and none
    // stands for the file deleted.
    [Theory]
    [InlineData(null)]
    [InlineData("half")]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("\"device\"")]
    public void A_file_damaged_after_its_save_is_read_from_the_copy_kept_beside_it(string? damage)
    {
        var file = Path.Combine(folder, "preferences.json");
        Preferences.Open(file);
        Preferences.Set("device", "d-1");
        Preferences.Save();
        // The second save tells a copy of the latest save from one of the save before, which would
        // give the device back but no level.
        Preferences.Set("level", 5);
        Preferences.Save();
        var whole = File.ReadAllText(file);
        if (damage is null)
            File.Delete(file);
        else
            File.WriteAllText(file, damage == "half" ? whole[..(whole.Length / 2)] : damage);

        Preferences.Open(file);
        Assert.Equal(("d-1", 5), (Preferences.GetString("device"), Preferences.GetInt("level")));
        Preferences.Open(null);
        // Reading from the copy is not enough: once the store is closed, the file itself must hold
        // the full text of the last save again.
        Assert.Equal(whole, File.ReadAllText(file));
    }
}

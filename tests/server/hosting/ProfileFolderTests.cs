/*
 * Starts a server on a profile folder that does not exist yet and checks that group and others
 * have no rights on it or its files.
 */
namespace Korva.Server.Tests;

public sealed class ProfileFolderTests
{
    private const UnixFileMode OthersAndGroup = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    [Fact]
    public async Task The_profile_folder_and_the_database_with_its_journal_are_the_owners_alone()
    {
        // Windows has no Unix file modes to read.
        if (OperatingSystem.IsWindows())
            return;
        var dir = "";
        await using var server = await TestServer.Start(settings => settings with { ProfileDir = dir = Path.Combine(settings.ProfileDir, "made", "server") });
        using var player = await server.LoggedIn("device-private");

        // The -wal file is looked at while the server still runs, as SQLite normally removes it on
        // closing.
        string[] paths = [dir, server.Server.Profile.DatabasePath, server.Server.Profile.DatabasePath + "-wal", Path.Combine(dir, "secret.txt")];
        foreach (var path in paths)
            Assert.Equal((path, (UnixFileMode)0), (path, File.GetUnixFileMode(path) & OthersAndGroup));
    }
}

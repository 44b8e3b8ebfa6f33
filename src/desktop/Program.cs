using System.CommandLine;

namespace Tamblo.Desktop;

/// <summary>Opens the game's window and runs the game in it until the window closes.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var profile = new Option<DirectoryInfo?>("--profile") { Description = "Keeps all of the player's data under this folder." };
        var config = new Option<FileInfo?>("--config") { Description = "Takes this config.txt, and trusts the certificate beside it." };
        var command = new RootCommand("Plays Tamblo.") { profile, config };
        command.SetAction(parsed => Play(new DesktopOptions(parsed.GetValue(profile)?.FullName, parsed.GetValue(config)?.FullName)));
        return command.Parse(args).Invoke();
    }

    private static int Play(DesktopOptions options)
    {
        try
        {
            Startup.Prepare(options);
            using var host = new DesktopHost(options);
            Startup.LoadFirstScene();
            host.Run();
            return 0;
        }
        catch (HostException missing)
        {
            Console.Error.WriteLine(missing.Message);
            return 2;
        }
    }
}

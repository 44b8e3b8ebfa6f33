using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tamblo.Tests.Desktop;

/// <summary>The game's program as a player starts it: its own process, its own window.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class ProgramTests : IDisposable
{
    private const int Terminate = 15;

    private readonly string profile = Directory.CreateTempSubdirectory("tamblo-program-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    [Theory]
    [InlineData(false, null, "display")]
    [InlineData(true, "3.0", "OpenGL 3.3")]
    public void Without_a_display_or_a_new_enough_OpenGL_it_says_so_in_one_line_and_fails(bool withDisplay, string? glVersion, string missing)
    {
        using var game = Start(withDisplay, glVersion);
        string errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));

        Assert.NotEqual(0, game.ExitCode);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, lines.Count(line => line.Contains(missing, StringComparison.OrdinalIgnoreCase)));
    }

    [Theory]
    [InlineData(null, false)]
    // Without a sound device the game plays on in silence and says so once.
    [InlineData("no-such-device", false)]
    // Started beside a server that stopped before it wrote the config, the game waits for it no longer.
    [InlineData(null, true)]
    public void Told_to_stop_it_closes_its_window_and_ends_cleanly(string? audioDriver, bool awaitsConfig)
    {
        using var game = Start(withDisplay: true, audioDriver: audioDriver, awaitedConfig: awaitsConfig ? Path.Combine(profile, "server", "config.txt") : null);
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text) errors.Enqueue(text);
        };
        game.BeginErrorReadLine();
        WaitForWindow(game);

        Stop(game);
        Assert.Equal(0, game.ExitCode);
        if (audioDriver is not null)
            Assert.Equal(1, errors.Count(line => line.Contains("runs silently", StringComparison.Ordinal)));
    }

    [Fact]
    public void Its_threads_share_a_few_arenas_of_the_C_heap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var game = Start(withDisplay: true);
        game.BeginErrorReadLine();
        WaitForWindow(game);

        // By its window the runtime's threads, the database's and the driver's have all allocated: each would have an
        // arena of its own, holding its own free memory, had the limit come too late.
        int arenas = ArenaHeaps(game.Id);
        Stop(game);
        Assert.InRange(arenas, 0, 8);
    }

    private static void WaitForWindow(Process game)
    {
        string id = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var search = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--onlyvisible", "--pid", id]) { RedirectStandardOutput = true })!;
        bool opened = search.WaitForExit(60_000);
        if (!opened)
            search.Kill();
        Assert.True(opened, "The window did not open.");
    }

    private static void Stop(Process game)
    {
        Assert.Equal(0, Signal(game.Id, Terminate));
        Assert.True(game.WaitForExit(30_000), "The game did not end.");
        // A wait with a time-out does not wait for the last lines of standard error to be read.
        game.WaitForExit();
    }

    // glibc reserves each arena beyond the first as 64 MB on a boundary of 64 MB, writable as far as it has grown and
    // inaccessible beyond.
    private static int ArenaHeaps(int process)
    {
        const long Reserved = 64L << 20;
        var regions = File.ReadLines($"/proc/{process}/maps").Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length == 5 && fields[4] == "0")
            .Select(fields =>
            {
                var span = fields[0].Split('-');
                return (Start: Convert.ToInt64(span[0], 16), End: Convert.ToInt64(span[1], 16), Access: fields[1]);
            })
            .ToList();
        return regions.Zip(regions.Skip(1)).Count(pair => pair.First.Access == "rw-p" && pair.First.Start % Reserved == 0
            && pair.Second.Access == "---p" && pair.Second.Start == pair.First.End && pair.Second.End == pair.First.Start + Reserved);
    }

    private Process Start(bool withDisplay, string? glVersion = null, string? audioDriver = null, string? awaitedConfig = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tamblo.Desktop.dll"), "--profile", profile },
            RedirectStandardError = true,
            RedirectStandardOutput = false,
        };
        if (awaitedConfig is not null)
        {
            foreach (var argument in (string[])["--config", awaitedConfig, "--await-config"])
                start.ArgumentList.Add(argument);
        }
        // The software renderer can be told to offer less than it has, as an old card would.
        if (glVersion is not null)
            start.Environment["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        if (audioDriver is not null)
            start.Environment["SDL_AUDIO_DRIVER"] = audioDriver;
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        return Process.Start(start)!;
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int process, int signal);
}

using System.Diagnostics;

namespace Tamblo.Tests.Desktop;

/// <summary>The X server's input tool, which acts as a player's hand would.</summary>
public static class XDoTool
{
    private const int MostMilliseconds = 30_000;

    /// <summary>Runs the tool and returns what it printed; fails when it fails or hangs.</summary>
    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(MostMilliseconds))
        {
            // A search for a window that is gone would wait for ever.
            tool.Kill();
            Assert.Fail($"xdotool {string.Join(' ', arguments)} did not finish.");
        }
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {errors.Result}");
        return output.Result;
    }
}

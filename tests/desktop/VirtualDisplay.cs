using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tamblo.Tests.Desktop;

/// <summary>A display for the window tests: the one the tests run on, or else a virtual X server of their own.</summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            Name = display;
            return;
        }

        // The server writes its display number once it accepts clients.
        var start = new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb does not start.");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display."));
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        SetNativeVariable("DISPLAY", Name, 1);
    }

    public string Name { get; }

    public void Dispose()
    {
        if (server is null)
            return;
        server.Kill();
        server.WaitForExit();
        server.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", null);
        UnsetNativeVariable("DISPLAY");
    }

    // Native libraries read the process's own environment, which .NET does not change.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNativeVariable(string name);
}

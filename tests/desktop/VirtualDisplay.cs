using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// A virtual X server of the window tests' own, so that their windows never open on a person's screen. To watch them
/// on a real display instead, name it in TAMBLO_TEST_DISPLAY.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private readonly string? outerDisplay = Environment.GetEnvironmentVariable("DISPLAY");

    public VirtualDisplay()
    {
        if (Environment.GetEnvironmentVariable("TAMBLO_TEST_DISPLAY") is { Length: > 0 } display)
        {
            Name = display;
            Use(display);
            return;
        }

        // The server writes its display number once it accepts clients. An X server starts over when its last client
        // leaves, and refuses the clients that come meanwhile: a window that opens just after another closed would find
        // no display now and then, the more often the busier the machine. This one stays up from test to test.
        var start = new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb does not start.");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display."));
        Use(Name);
    }

    public string Name { get; }

    public void Dispose()
    {
        if (server is null)
            return;
        server.Kill();
        server.WaitForExit();
        server.Dispose();
        if (outerDisplay is null)
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            UnsetNativeVariable("DISPLAY");
        }
        else
        {
            Use(outerDisplay);
        }
    }

    // Native libraries read the process's own environment, which .NET does not change; child processes read .NET's.
    private static void Use(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetNativeVariable("DISPLAY", display, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNativeVariable(string name);
}

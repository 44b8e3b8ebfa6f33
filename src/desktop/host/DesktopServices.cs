using System.Diagnostics;
using static SDL.SDL3;

namespace Tamblo.Desktop;

/// <summary>The system's clipboard, and the system's own program for web and mail addresses.</summary>
internal sealed class DesktopServices : IDeviceServices
{
    public string Clipboard
    {
        get => SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";
        set => SDL_SetClipboardText(value);
    }

    public bool OpenUrl(Uri url)
    {
        // The address goes as one argument, never through a shell.
        var opener = OperatingSystem.IsWindows() ? new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url.AbsoluteUri } };
        try
        {
            using var process = Process.Start(opener);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"No program opens {url}: {e.Message}");
            return false;
        }
    }
}

using Tamblo.Engine;

namespace Korva;

/// <summary>Somewhere to copy text to and paste it from.</summary>
public interface IClipboard
{
    void SetText(string text);

    string GetText();
}

/// <summary>The system's clipboard, as the engine's host provides it.</summary>
public sealed class SystemClipboard : IClipboard
{
    public void SetText(string text) => Device.Clipboard = text;

    public string GetText() => Device.Clipboard;
}

/// <summary>The game's way to the clipboard.</summary>
public static class ClipboardHelper
{
    public static IClipboard Clipboard { get; } = new SystemClipboard();

    public static void SetText(string text) => Clipboard.SetText(text);

    public static string GetText() => Clipboard.GetText();
}

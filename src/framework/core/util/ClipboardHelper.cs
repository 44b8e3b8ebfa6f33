/*
 * Forwards text reads and writes to one shared SystemClipboard, which callers can also reach as an
 * IClipboard.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>The game's way to the clipboard.</summary>
public static class ClipboardHelper
{
    public static IClipboard Clipboard { get; } = new SystemClipboard();

    public static void SetText(string text) => Clipboard.SetText(text);

    public static string GetText() => Clipboard.GetText();
}

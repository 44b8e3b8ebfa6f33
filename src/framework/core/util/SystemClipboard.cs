namespace Korva;

/// <summary>The system's clipboard, as the engine's host provides it.</summary>
public sealed class SystemClipboard : IClipboard
{
    public void SetText(string text) => Device.Clipboard = text;

    public string GetText() => Device.Clipboard;
}

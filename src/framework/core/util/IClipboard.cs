namespace Korva;

/// <summary>Somewhere to copy text to and paste it from.</summary>
public interface IClipboard
{
    void SetText(string text);

    string GetText();
}

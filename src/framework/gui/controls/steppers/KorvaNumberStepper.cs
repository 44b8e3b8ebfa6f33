using System.Globalization;

namespace Korva;

/// <summary>A stepper that shows its number and lets the player type it.</summary>
public sealed class KorvaNumberStepper : KorvaStepper
{
    public int defaultMax { get; set; } = 100;

    /// <summary>Also limits the field to as many characters as the maximum has.</summary>
    public int max
    {
        get => m_max;
        set
        {
            m_max = value;
            if (inputContent is not null)
                inputContent.CharacterLimit = value.ToString(CultureInfo.InvariantCulture).Length;
        }
    }

    protected override void Begin()
    {
        inputContent?.Changed.Add(OnTyped);
        max = defaultMax;
        m_min = defaultMin;
        value = defaultValue;
    }

    private void OnTyped(string text)
    {
        if (text.Length == 0)
            value = 0;
        else if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var typed))
            value = typed;
    }

    protected override void Refresh()
    {
        var shown = m_value.ToString(CultureInfo.InvariantCulture);
        if (inputContent is not null && inputContent.Text != shown)
            inputContent.Text = shown;
        ShowButtons(true);
    }
}

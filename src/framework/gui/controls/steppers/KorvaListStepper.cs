/*
 * Turns the base stepper's integer into an index into a list of texts; Begin, Add and Remove set
 * the top index from the count. Begin sets the bounds before the value, because the value setter
 * clamps against them.
 */
namespace Korva;

/// <summary>A stepper through a list of texts; its value is the index of the one shown.</summary>
public sealed class KorvaListStepper : KorvaStepper
{
    public List<string> m_StringList { get; set; } = [];

    public int max
    {
        get => m_max;
        set => m_max = value;
    }

    public void Add(string text)
    {
        m_StringList.Add(text);
        m_max = m_StringList.Count - 1;
    }

    public void Remove(string text)
    {
        m_StringList.Remove(text);
        m_max = Math.Max(0, m_StringList.Count - 1);
        // With index 2 of three texts, a removal gives m_max 1, and the setter moves the index to
        // 1 and redraws.
        if (m_max < m_value)
            value = m_max;
    }

    protected override void Begin()
    {
        if (m_StringList.Count == 0)
        {
            Logger.LogWarning("no data in KorvaListStepper");
            Refresh();
            return;
        }
        m_max = m_StringList.Count - 1;
        m_min = defaultMin;
        value = defaultValue;
    }

    protected override void Refresh()
    {
        var shows = m_StringList.Count > 0 && m_min <= m_value && m_value <= m_max;
        inputContent?.SetTextWithoutNotify(shows ? m_StringList[m_value] : "");
        ShowButtons(shows);
    }
}

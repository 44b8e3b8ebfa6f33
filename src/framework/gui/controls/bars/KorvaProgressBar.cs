using System.Globalization;

namespace Korva;

/// <summary>A fill bar with an optional label, which can show the percent by itself, and an icon.</summary>
public sealed class KorvaProgressBar : Component
{
    // The fields behind the settings are named apart from their properties, so clones are told to copy them.
    [Cloned] private float m_Percent = 1;
    private bool m_PercentDirty;
    [Cloned] private bool m_ShowLabel;
    [Cloned] private bool m_ShowIcon;

    public Image m_Front { get; set; } = null!;

    public Image? m_Back { get; set; }

    public Label m_Txt { get; set; } = null!;

    public Image? m_Icon { get; set; }

    public bool autoDisplayPercentInLabel { get; set; }

    public string prefixForAutoPercentLabel { get; set; } = "";

    /// <summary>Kept within 0 and 1; the bar redraws at once when it changes.</summary>
    public float Percent
    {
        get => m_Percent;
        set
        {
            var clamped = Math.Clamp(value, 0, 1);
            if (clamped == m_Percent)
                return;
            m_Percent = clamped;
            m_PercentDirty = true;
            Redraw();
        }
    }

    public bool showLabel
    {
        get => m_ShowLabel;
        set
        {
            if (SetPropertyUtil.SetStruct(ref m_ShowLabel, value) && m_Txt is not null)
                m_Txt.Node.Active = value;
        }
    }

    public bool showIcon
    {
        get => m_ShowIcon;
        set
        {
            if (SetPropertyUtil.SetStruct(ref m_ShowIcon, value) && m_Icon is not null)
                m_Icon.Node.Active = value;
        }
    }

    public void SetText(string text)
    {
        m_Txt?.Text = text;
    }

    public void SetIconSprite(Sprite? sprite)
    {
        m_Icon?.Sprite = sprite;
    }

    protected override void OnEnable()
    {
        m_PercentDirty = true;
        m_Txt?.Node.Active = m_ShowLabel;
        m_Icon?.Node.Active = m_ShowIcon;
    }

    protected override void OnDisable() => m_PercentDirty = false;

    protected override void OnUpdate()
    {
        if (m_PercentDirty)
            Redraw();
    }

    private void Redraw()
    {
        m_Front?.FillAmount = m_Percent;
        if (m_ShowLabel && autoDisplayPercentInLabel)
            SetText(prefixForAutoPercentLabel + (m_Percent * 100).ToString("F2", CultureInfo.InvariantCulture) + "%");
        m_PercentDirty = false;
    }
}

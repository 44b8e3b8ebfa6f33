/*
 * Adds a head icon and a number badge to a tab button, while the on/off behaviour stays with the
 * base class. Each show flag is kept apart from its nodes, so that SetCornerNumber can combine the
 * corner flag with the number it is given.
 */
namespace Korva;

/// <summary>A tab button with a head icon and a corner number badge.</summary>
public sealed class KorvaResourceAndCornerTabButton : KorvaTabButton
{
    private bool m_ShowIconHead = true;
    private bool m_ShowCorner = true;

    public Image? iconHead { get; set; }

    public Image iconCorner { get; set; } = null!;

    public Label txtCorner { get; set; } = null!;

    public bool showIconHead
    {
        get => m_ShowIconHead;
        set
        {
            if (SetPropertyUtil.SetStruct(ref m_ShowIconHead, value) && iconHead is not null)
                iconHead.Node.Active = value;
        }
    }

    public bool showCorner
    {
        get => m_ShowCorner;
        set
        {
            if (!SetPropertyUtil.SetStruct(ref m_ShowCorner, value))
                return;
            iconCorner?.Node.Active = value;
            txtCorner?.Node.Active = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A node that already carries the hook keeps it and gets no second one.
        if (Node.Get<KorvaButtonEventHook>() is null)
            Node.Add<KorvaButtonEventHook>();
    }

    public void SetIconHeadSprite(Sprite? sprite)
    {
        iconHead?.Sprite = sprite;
    }

    public void SetCornerNumber(int n)
    {
        if (txtCorner is null)
            return;
        txtCorner.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Zero and negative numbers hide the badge, and a positive one cannot show it while
        // showCorner is false: 3 shows "3", 0 hides both nodes.
        var show = n >= 1 && m_ShowCorner;
        txtCorner.Node.Active = show;
        iconCorner?.Node.Active = show;
    }
}

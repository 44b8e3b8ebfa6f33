/*
 * Moves the event system's selection to a row as the pointer enters it. Cancel looks for a
 * KorvaDropDown from the parent of the row's node upwards and hides it; without one, cancel does
 * nothing.
 */
namespace Korva;

/// <summary>A row of an open drop-down list.</summary>
public sealed class KorvaDropDownItem : Component, IPointerEnterHandler, ICancelHandler
{
    public Label? m_Text { get; set; }

    public Image? m_BackImage { get; set; }

    public Image? m_HeadImage { get; set; }

    public Toggle? m_Toggle { get; set; }

    public Label? text => m_Text;

    public Image? backImage => m_BackImage;

    public Image? headImage => m_HeadImage;

    public Toggle? toggle => m_Toggle;

    public void OnPointerEnter(PointerEvent pointer) => EventSystem.SetSelected(Node);

    public void OnCancel() => Node.Parent?.GetAbove<KorvaDropDown>()?.Hide();
}

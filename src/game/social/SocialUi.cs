using Tamblo.Engine;

namespace Korva.Game;

/// <summary>What the social screens do to the widgets that their assets hand them, any of which an asset may leave out.</summary>
public static class SocialUi
{
    public static void Show(Node? node, bool shown)
    {
        if (node is not null)
            node.Active = shown;
    }

    public static void Show(Component? part, bool shown) => Show(part?.Node, shown);

    public static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    public static void SetInteractable(Selectable? control, bool on)
    {
        if (control is not null)
            control.Interactable = on;
    }
}

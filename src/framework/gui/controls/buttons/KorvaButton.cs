/*
 * Replaces the colour-tint transition of the base button with one that fades a whole group of
 * graphics at once. A state change picks the colour, and ColorTween fades the graphics collected
 * from the target graphic's node; other transition kinds go to the base class.
 */
namespace Korva;

/// <summary>A button that tints its target graphic and every active graphic below it together.</summary>
public sealed class KorvaButton : Button
{
    private readonly List<Graphic> m_graphics = [];

    public List<Graphic> Graphics
    {
        get
        {
            // Collected on first use and then kept, so graphics added below later do not join the
            // tint.
            if (m_graphics.Count == 0 && Graphic is { } target)
                Collect(target);
            return m_graphics;
        }
    }

    protected override void OnCreate()
    {
        // Added only when missing, as a second hook would send each click twice.
        if (Node.Get<KorvaButtonEventHook>() is null)
            Node.Add<KorvaButtonEventHook>();
    }

    private void Collect(Graphic graphic)
    {
        m_graphics.Add(graphic);
        foreach (var below in graphic.Node.GetAllBelow<Graphic>())
        {
            if (below != graphic && !m_graphics.Contains(below))
                m_graphics.Add(below);
        }
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (!Node.IsActiveInTree)
            return;
        if (Transition != StateTransition.ColorTint)
        {
            base.DoStateTransition(state, instant);
            return;
        }
        var colour = state switch
        {
            SelectionState.Normal => NormalColor,
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => Color.Black,
        };
        ColorTween(colour * ColorMultiplier, instant);
    }

    public void ColorTween(Color target, bool instant)
    {
        if (Graphic is null)
            return;
        foreach (var graphic in Graphics)
        {
            // The list is cached, so it can still hold graphics destroyed since.
            if (graphic.IsAlive())
                graphic.CrossFadeColor(target, instant ? 0 : FadeDuration);
        }
    }
}

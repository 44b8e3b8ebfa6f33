namespace Tamblo.Engine;

/// <summary>The smallest, the preferred and the flexible size of a node along an axis, as its layout elements agree on it.</summary>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible)
{
    public static LayoutSize Of(Node node, Axis axis)
    {
        var horizontal = axis == Axis.Horizontal;
        var (min, preferred, flexible) = (Pick(node, horizontal ? static e => e.MinWidth : static e => e.MinHeight),
            Pick(node, horizontal ? static e => e.PreferredWidth : static e => e.PreferredHeight),
            Pick(node, horizontal ? static e => e.FlexibleWidth : static e => e.FlexibleHeight));
        return new LayoutSize(min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>True for a node that a group arranges: active, with a rectangle, and not left out by a layout element.</summary>
    public static bool IsArranged(Node node) =>
        node.Active && node.Get<UiRect>() is not null && node.Get<LayoutElement>() is not { IsRunning: true, IgnoreLayout: true };

    private static float Pick(Node node, Func<ILayoutElement, float> read)
    {
        var (value, priority) = (0f, int.MinValue);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is not { IsRunning: true }) continue;
            var given = read(element);
            if (given < 0 || element.LayoutPriority < priority) continue;
            value = element.LayoutPriority > priority ? given : MathF.Max(value, given);
            priority = element.LayoutPriority;
        }

        return value;
    }
}

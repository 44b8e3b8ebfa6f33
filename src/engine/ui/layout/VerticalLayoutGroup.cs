namespace Tamblo.Engine;

/// <summary>Lays its children out in a column, from the top.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}

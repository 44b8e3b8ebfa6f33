namespace Tamblo.Engine;

/// <summary>Lays its children out in a row, from the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}

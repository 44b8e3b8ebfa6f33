namespace Tamblo.Engine;

/// <summary>
/// What a component tells the layout about the size its node would like. A negative value says nothing; where several
/// components of a node speak, the one of the highest priority holds.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }

    /// <summary>Called before the sizes along that axis are read, so that a group can add up its children first.</summary>
    void CalculateLayout(Axis axis) { }
}

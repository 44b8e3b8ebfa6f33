namespace Korva;

/// <summary>An element of a row template that is drawn from a container shared by its group in every row.</summary>
public sealed class KorvaEfficientDynamicScrollViewItemUnit : Component
{
    public string GroupID { get; set; } = "";

    public string UnitID { get; set; } = "";

    /// <summary>On clones: the top of the unit's copied path, through which the row is placed.</summary>
    public UiRect? UnitRoot { get; set; }

    public Node? UnitGo { get; set; }
}

namespace Korva.Game;

/// <summary>Names the parts of a tank model that the game reaches: muzzles, driver seat, tracks, turret, hull.</summary>
public sealed class TankLogicHangingPoint : Component
{
    public TankFirePoints FirePoints { get; set; } = new();
    public Node CharacterParent { get; set; } = null!;
    public Node Track { get; set; } = null!;
    public Node MoveUp { get; set; } = null!;
    public Node MoveDown { get; set; } = null!;
    public Node TankBody { get; set; } = null!;
    public Node PointSmoke { get; set; } = null!;
    public Node Flag { get; set; } = null!;

    /// <summary>The scale at which the battle shows the model, and so at which its offsets are measured.</summary>
    public double Scale { get; set; } = 0.72;

    /// <summary>Names are compared exactly.</summary>
    public Node? GetFireTransform(string name) => name switch
    {
        nameof(TankFirePoints.Main1) => FirePoints.Main1,
        nameof(TankFirePoints.Main2) => FirePoints.Main2,
        nameof(TankFirePoints.Special1) => FirePoints.Special1,
        nameof(TankFirePoints.Special2) => FirePoints.Special2,
        nameof(TankFirePoints.Avatar) => FirePoints.Avatar,
        _ => null,
    };

    public TankFirePointsOffset GetFirePointsOffset() => new()
    {
        Main1 = FireOffsets.From(Node, FirePoints.Main1),
        Main2 = FireOffsets.From(Node, FirePoints.Main2),
        Special1 = FireOffsets.From(Node, FirePoints.Special1),
        Special2 = FireOffsets.From(Node, FirePoints.Special2),
        Avatar = FireOffsets.From(Node, FirePoints.Avatar),
    };

    /// <summary>The text of the tank table's binding points, measured at <see cref="Scale"/>.</summary>
    public string GenerateJson()
    {
        Node.LocalScale = new Vector3((float)Scale);
        var offsets = GetFirePointsOffset();
        Node.LocalScale = Vector3.One;
        return offsets.Serialize();
    }
}

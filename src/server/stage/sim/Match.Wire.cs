using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    /// <summary>The ground-plane cell of a point, kept on the map.</summary>
    public int Pack2D(Vector2 p) => Codec.Pack(Clamp(p));

    /// <summary>The cell and layer of a point, kept on the map and above the ground.</summary>
    public int Pack3D(Vector3 p) => Codec.Pack(new System.Numerics.Vector3(Clamp(p.ToVector2()), (float)Math.Max(p.Z, 0)));

    public static int PackDirection(Vector2 d) => PackDirection(d.ToVector3(0));

    public static int PackDirection(Vector3 d)
    {
        var unit = d.Normalize();
        return PositionCodec.PackDirection(new((float)unit.X, (float)unit.Y, (float)unit.Z));
    }

    public Vector3 Unpack3D(int cell)
    {
        var p = Codec.Unpack3D(cell);
        return new(p.X, p.Y, p.Z);
    }

    private System.Numerics.Vector2 Clamp(Vector2 p)
    {
        double half = Lattice.Dxy * 0.5;
        double x = Math.Clamp(p.X, -Map.Width * CellSize * 0.5 + half, Map.Width * CellSize * 0.5 - half);
        double y = Math.Clamp(p.Y, -Map.Height * CellSize * 0.5 + half, Map.Height * CellSize * 0.5 - half);
        return new((float)x, (float)y);
    }
}

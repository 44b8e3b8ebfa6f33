namespace Korva.Game;

/// <summary>Decodes the server's packed 2D cells into the two forms that the battle's records keep them in.</summary>
public static class PackedPosition
{
    /// <summary>The cell's centre on the ground in battle space, with height 0.</summary>
    public static Vector3 Ground(int index) => new(NetOptimizeHelper.UnTranslate2D(index), 0);

    /// <summary>The cell's centre on the ground in scene space: (x, 0, y).</summary>
    public static Vector3 Scene(int index)
    {
        var p = NetOptimizeHelper.UnTranslate2D(index);
        return new Vector3(p.X, 0, p.Y);
    }
}

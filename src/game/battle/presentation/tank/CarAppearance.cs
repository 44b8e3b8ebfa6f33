/*
 * Copies the body's shared material once in OnCreate and moves the renderers that used it onto the
 * copy, so painting this tank leaves others on the shared material unchanged. SetPaint then writes
 * the copy, which OnDestroy destroys.
 */
namespace Korva.Game;

/// <summary>Gives a tank model its own body material and paints it in three colours.</summary>
public sealed class CarAppearance : Component
{
    private static readonly string[] Slots = ["_color01", "_color02", "_color03"];

    /// <summary>
    /// Stays null when the model lacks its hanging points or a body material; painting then does
    /// nothing.
    /// </summary>
    private Material? colorAndDecalMat;

    public Node? tankBody { get; private set; }

    protected override void OnCreate()
    {
        var points = Node.Part<TankLogicHangingPoint>("tank_root");
        tankBody = points?.TankBody;
        var shared = tankBody?.Part<Renderer>("")?.SharedMaterial;
        if (points is null || shared is null) return;

        colorAndDecalMat = new Material(shared);
        foreach (var renderer in points.Node.GetAllBelow<Renderer>(includeInactive: true))
        {
            // Parts with a different material keep it and are not painted.
            if (renderer.SharedMaterial == shared) renderer.SharedMaterial = colorAndDecalMat;
        }
    }

    /// <summary>Each colour a hexadecimal RRGGBBAA text.</summary>
    public void SetPaint(string color1, string color2, string color3)
    {
        if (colorAndDecalMat is not null) SetPaint(colorAndDecalMat, color1, color2, color3);
    }

    /// <summary>
    /// Writes the given material directly, so passing a shared one recolours everything that shows
    /// it.
    /// </summary>
    public static void SetPaint(Material material, string color1, string color2, string color3)
    {
        string[] colors = [color1, color2, color3];
        for (var i = 0; i < Slots.Length; i++)
        {
            // A text that doesn't parse leaves that slot's colour as it was.
            if (Color.TryParse(colors[i], out var color)) material.SetColor(Slots[i], color);
        }
    }

    protected override void OnDestroy() => colorAndDecalMat?.Destroy();
}

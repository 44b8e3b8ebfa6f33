/*
 * Builds cameras, boxes, panes and painted materials from a few arguments, so that a window test
 * can state its scene in a few lines. Box and Pane differ only in their mesh and in how they take
 * a size; both end in Place, which gives a new node its position, scale, mesh and material. The
 * two meshes are built once and shared by all renderers made here.
 */
namespace Tamblo.Tests.Desktop;

/// <summary>Small pieces from which the window tests build their scenes, and a way to compare colours.</summary>
internal static class Scenery
{
    /// <summary>
    /// Red, green and blue must each differ by less than 0.03, at most 7 steps of 255; alpha is not
    /// compared. Colours that count as equal must share a hash code, so it is 0 for all.
    /// </summary>
    public static readonly IEqualityComparer<Color> Near = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f,
        _ => 0);

    public static readonly Color Sky = new(0.35f, 0.6f, 0.95f);

    public static Mesh Cube { get; } = Mesh.CreateCube();

    /// <summary>A square of side 1 facing -Z, towards a camera that looks along +Z.</summary>
    public static Mesh Square { get; } = MakeSquare();

    public static Camera Camera(Vector3 position, Vector3 lookAt, Color background)
    {
        var camera = new Node("camera") { Position = position }.Add<Camera>();
        camera.Node.LookAt(lookAt);
        camera.Background = background;
        return camera;
    }

    public static MeshRenderer Box(string name, Vector3 position, Vector3 size, Material material) =>
        Place(name, position, size, Cube, material);

    public static MeshRenderer Pane(string name, Vector3 position, float size, Material material) =>
        Place(name, position, new Vector3(size), Square, material);

    public static Material Painted(Shader shader, string property, Color color)
    {
        var material = new Material(shader);
        material.SetColor(property, color);
        return material;
    }

    private static MeshRenderer Place(string name, Vector3 position, Vector3 size, Mesh mesh, Material material)
    {
        var node = new Node(name) { Position = position, LocalScale = size };
        var renderer = node.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Mesh MakeSquare()
    {
        var square = new Mesh { Name = "Square" };
        square.AddQuad(Corner(-1, -1), Corner(-1, 1), Corner(1, 1), Corner(1, -1));
        return square;

        // Halves the signs into positions and lets the texture's v run downwards: (-1, 1) becomes
        // the position (-0.5, 0.5) with the coordinates (0, 0).
        static Vertex Corner(float x, float y) =>
            new(new Vector3(x, y, 0) / 2, new Vector2((x + 1) / 2, (1 - y) / 2), Color.White) { Normal = -Vector3.UnitZ };
    }
}

namespace Tamblo.Tests.Desktop;

public sealed class RenderTests : WindowTest
{
    private static readonly Color Sky = new(0.35f, 0.6f, 0.95f);

    [Fact]
    public void A_lit_turning_box_is_drawn_with_light_and_shade_over_the_floor()
    {
        var camera = new Node("camera") { Position = new Vector3(0, 3, -6) }.Add<Camera>();
        camera.Node.Tag = Camera.MainTag;
        camera.Background = Sky;
        camera.Node.LookAt(Vector3.Zero);
        var light = new Node("sun") { Rotation = Quaternion.Facing(new Vector3(0.3f, -1, 0.5f)) }.Add<Light>();

        var red = new Material(Shaders.Lit);
        red.SetColor("_Color", new Color(0.9f, 0.15f, 0.1f));
        var box = Box("box", Vector3.UnitY * 0.5f, Vector3.One, red);
        box.Node.Add<Spin>();
        var grey = new Material(Shaders.Lit);
        grey.SetColor("_Color", new Color(0.6f, 0.6f, 0.6f));
        Box("floor", Vector3.UnitY * -0.05f, new Vector3(8, 0.1f, 8), grey);

        Frames(2);
        var first = Screenshot();
        Frames(10);
        var later = Screenshot();
        Save(later, "render-lit-box");

        Assert.Equal(Sky, At(later, new Vector2(4, later.Height - 4)), ColorNear);
        var top = camera.WorldToScreen(new Vector3(0, 1, 0)).AsVector2() + new Vector2(0, -4);
        var topColor = At(later, top);
        Assert.True(topColor.R > 0.5f && topColor.R > 2 * topColor.G, $"The top of the box is {topColor}.");

        var floor = camera.WorldToScreen(new Vector3(2.5f, 0, -1.5f)).AsVector2();
        var floorColor = At(later, floor);
        Assert.InRange(floorColor.R - floorColor.B, -0.15f, 0.15f);
        Assert.True(floorColor.G > 0.3f, $"The floor is {floorColor}.");

        Assert.NotEqual(Signature(first, camera), Signature(later, camera));
        _ = light;
    }

    [Fact]
    public void Transparent_things_are_blended_over_what_stands_behind_them()
    {
        var camera = new Node("camera") { Position = new Vector3(0, 0, -5) }.Add<Camera>();
        camera.Background = Color.Black;
        var white = new Material(Shaders.Unlit);
        Box("wall", new Vector3(0, 0, 2), new Vector3(10, 10, 0.1f), white);
        var glass = new Material(Shaders.Transparent);
        glass.SetColor("_TintColor", new Color(0, 0, 1, 0.5f));
        var pane = new Node("glass").Add<MeshRenderer>();
        pane.Mesh = Quad;
        pane.SharedMaterial = glass;

        Frames(2);
        var picture = Screenshot();
        Save(picture, "render-blend");

        var seen = At(picture, camera.WorldToScreen(Vector3.Zero).AsVector2());
        Assert.Equal(new Color(0.5f, 0.5f, 1), seen, ColorNear);
        Assert.Equal(Color.White, At(picture, camera.WorldToScreen(new Vector3(2, 2, 2)).AsVector2()), ColorNear);
    }

    private static readonly IEqualityComparer<Color> ColorNear = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f,
        _ => 0);

    private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Material material)
    {
        var node = new Node(name) { Position = position, LocalScale = size };
        var renderer = node.Add<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static readonly Mesh Cube = Mesh.CreateCube();

    private static readonly Mesh Quad = QuadMesh();

    private static Mesh QuadMesh()
    {
        var quad = new Mesh();
        quad.AddQuad(Corner(-1, -1), Corner(-1, 1), Corner(1, 1), Corner(1, -1));
        return quad;

        static Vertex Corner(float x, float y) => new(new Vector3(x, y, 0) / 2, default, Color.White) { Normal = -Vector3.UnitZ };
    }

    // A row of pixels across the box, which changes as it turns.
    private static string Signature(Texture picture, Camera camera)
    {
        var middle = camera.WorldToScreen(new Vector3(0, 0.5f, 0)).AsVector2();
        return string.Join(",", Enumerable.Range(-40, 81).Select(dx => At(picture, middle + new Vector2(dx, 0)).ToString()));
    }
}

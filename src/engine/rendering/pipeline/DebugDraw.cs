namespace Tamblo.Engine;

/// <summary>Lines and gizmos for developers, drawn over the scene while <see cref="Enabled"/>.</summary>
public static class DebugDraw
{
    private static readonly List<(Vector3 From, Vector3 To, Color Color, double Until)> lines = [];
    private static readonly Mesh mesh = new() { Topology = MeshTopology.Lines };
    private static readonly Material material = new(Shaders.Lines) { Queue = RenderQueue.Overlay };

    /// <summary>The gizmo pass: raised before each frame is drawn, for handlers to add their lines.</summary>
    public static event Action? Gizmos;

    public static bool Enabled { get; set; }

    /// <summary>Shows a line for one frame, or for some seconds.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float seconds = 0)
    {
        if (Enabled && Graphics.Device is not null)
            lines.Add((from, to, color, Time.Now + seconds));
    }

    internal static void BeginFrame()
    {
        mesh.Clear();
        if (!Enabled)
            return;

        Gizmos?.Invoke();
        foreach (var line in lines)
            mesh.AddLine(line.From, line.To, line.Color);
        lines.RemoveAll(static line => line.Until <= Time.Now);
    }

    internal static void Draw(DrawList list) => list.Add(new DrawCall(mesh, material, Matrix4x4.Identity));
}

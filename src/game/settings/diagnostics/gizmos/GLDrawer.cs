/*
 * Points collect in a bounded queue, and each overlay pass rebuilds one line mesh from them and
 * adds it to the draw list. The points stay queued after drawing, so the same lines show again
 * until newer points displace them or Clear is called.
 */
using System.Numerics;

namespace Korva.Game;

/// <summary>Draws the latest 128 points, taken in pairs, as red lines over what its camera shows.</summary>
public sealed class GLDrawer : Component, ICameraOverlay
{
    private const int Capacity = 128;

    private readonly BoundedQueue<Vector3> buffer = new(Capacity);
    private readonly Mesh lines = new() { Topology = MeshTopology.Lines };
    private Material? lineMaterial;

    protected override void OnStart()
    {
        lineMaterial = new Material(Shader.Find("Korva/LineColor") ?? Shaders.Lines) { Queue = RenderQueue.Overlay };
        lineMaterial.SetInt("_SrcBlend", (int)BlendFactor.SourceAlpha);
        lineMaterial.SetInt("_DstBlend", (int)BlendFactor.OneMinusSourceAlpha);
        lineMaterial.SetInt("_Cull", (int)FaceCulling.None);
        lineMaterial.SetInt("_ZWrite", 0);
    }

    /// <summary>
    /// Add points in twos: pairs are counted from the oldest point held, so one extra point in a
    /// full queue shifts every pairing.
    /// </summary>
    public void AddPoint(Vector3 point) => buffer.Enqueue(point);

    public void Clear() => buffer.Clear();

    /// <summary>Oldest first; an odd last point draws nothing.</summary>
    public void DrawOverlay(DrawList list)
    {
        // The material exists only once OnStart has run.
        if (lineMaterial is null) return;
        lines.Clear();
        for (var i = 0; i + 1 < buffer.Size; i += 2) lines.AddLine(buffer[i], buffer[i + 1], Color.Red);
        list.Add(new DrawCall(lines, lineMaterial, Matrix4x4.Identity));
    }

    protected override void OnDestroy() => lineMaterial?.Destroy();
}

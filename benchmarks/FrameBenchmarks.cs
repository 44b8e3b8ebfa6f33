/*
 * Times DesktopHost.RunFrame on one scene, with the camera's edge smoothing off and on. OpenWindow
 * creates the virtual display before the host and runs one frame of zero length; CloseWindow
 * disposes the host before the display. Both benchmarks go through Frame, which sets the flag on
 * every call, so neither depends on which ran last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamblo.Desktop;
using Tamblo.Engine;
using Tamblo.Tests.Desktop;

namespace Tamblo.Benchmarks;

/// <summary>
/// A whole frame in the real window at 1280×720: 600 lit boxes and the copy of the picture to the screen, with sharp
/// edges and with smooth ones.
/// </summary>
public class FrameBenchmarks
{
    private VirtualDisplay? display;
    private DesktopHost? host;
    private Camera? camera;

    [GlobalSetup]
    public void OpenWindow()
    {
        display = new VirtualDisplay();
        EngineLoop.Reset();
        host = new DesktopHost(new DesktopOptions());
        camera = new Node("camera") { Position = new Vector3(0, 18, -24) }.Add<Camera>();
        camera.Node.LookAt(Vector3.Zero);
        new Node("sun") { Rotation = Quaternion.Facing(new Vector3(0.4f, -1, 0.3f)) }.Add<Light>();

        var cube = Mesh.CreateCube();
        var paint = new Material(Shaders.Lit);
        for (int row = 0; row < 20; row++)
        {
            for (int column = 0; column < 30; column++)
            {
                // Subtracting 14.5 and 9.5 centres the 30 by 20 grid on the origin: x runs from
                // -20.3 to 20.3 and z from -13.3 to 13.3.
                var box = new Node("box") { Position = new Vector3(column - 14.5f, 0.5f, row - 9.5f) * 1.4f }.Add<MeshRenderer>();
                box.Mesh = cube;
                box.SharedMaterial = paint;
            }
        }
        host.RunFrame(0);
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        host?.Dispose();
        display?.Dispose();
    }

    [Benchmark]
    public void LitBoxesFrame() => Frame(smoothEdges: false);

    [Benchmark]
    public void LitBoxesFrameSmoothEdges() => Frame(smoothEdges: true);

    private void Frame(bool smoothEdges)
    {
        camera!.SmoothsEdges = smoothEdges;
        host!.RunFrame(1 / 30f);
    }
}

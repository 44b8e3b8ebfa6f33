using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korva.Game;
using Tamblo.Desktop;
using Tamblo.Engine;
using Tamblo.Tests.Desktop;

namespace Tamblo.Benchmarks;

/// <summary>
/// Every arena with six tanks on it, seen from above and behind as in battle and drawn as the lowest graphics profile
/// draws it (no edge smoothing, no shadow map): its picture, the same frame after frame, into a folder, so that two builds'
/// pictures can be set side by side to the bit; and what a frame costs, in the window's time and the game thread's own.
/// </summary>
internal static class ArenaFrames
{
    private const string ArenaSuffix = "_pfb.prefab";
    private static readonly string[] Tanks = ["tank_viper", "tank_falcon", "tank_hornet", "tank_inferno", "tank_lancer", "tank_rook"];

    public static int Run(string folder, int frames)
    {
        Directory.CreateDirectory(folder);
        using var display = new VirtualDisplay();
        foreach (string arena in Arenas())
        {
            EngineLoop.Reset();
            using var host = new DesktopHost(new DesktopOptions());
            (Quality.AntiAliasing, Quality.Shadows) = (0, false);
            Stage(arena);
            // Animators and effects settle into the pose that every picture shows.
            for (int i = 0; i < 20; i++)
                host.RunFrame(0);
            File.WriteAllBytes(Path.Combine(folder, arena + ".png"), Graphics.Frame.ReadBack().EncodePng());

            var (wall, thread) = (new List<double>(), new List<double>());
            // The software renderer's threads shade the pixels: the time they run for stays put on a busy machine, where
            // the window's time waits for them to be scheduled.
            var worked = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                double busy = ThreadMilliseconds();
                host.RunFrame(0);
                thread.Add(ThreadMilliseconds() - busy);
                wall.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            double work = (Process.GetCurrentProcess().TotalProcessorTime - worked).TotalMilliseconds / Math.Max(frames, 1);
            Console.WriteLine(FormattableString.Invariant(
                $"{arena}: frame {GameClient.Median(wall):0.00} ms, the game's thread {GameClient.Median(thread):0.00} ms of it, all threads {work:0.00} ms of work"));
        }
        return 0;
    }

    // The arenas are the packed templates named so.
    private static IEnumerable<string> Arenas() =>
        File.ReadLines(Path.Combine(PackedContent.BundleFolder, "asset_map.txt"))
            .Select(line => line[..line.IndexOf(':')])
            .Where(name => name.StartsWith("scene_", StringComparison.Ordinal) && name.EndsWith(ArenaSuffix, StringComparison.Ordinal))
            .Select(name => name[..^ArenaSuffix.Length])
            .Order(StringComparer.Ordinal);

    private static void Stage(string arena)
    {
        Load(arena + "_pfb").Instantiate();
        foreach (var light in Load(arena + AssetNames.Scene).Instantiate().Children.ToArray())
            light.SetParent(null);
        for (int i = 0; i < Tanks.Length; i++)
        {
            var tank = Load(Tanks[i]).Instantiate();
            tank.Position = new Vector3(-5 + i * 2f, 0, i % 2 == 0 ? -2 : 2);
            tank.Euler = new Vector3(0, i * 55, 0);
        }
        var camera = new Node("camera") { Position = new Vector3(0, 14, -13) }.Add<Camera>();
        camera.Node.LookAt(Vector3.Zero);
        (camera.FieldOfView, camera.Background) = (40, new Color(0.16f, 0.25f, 0.55f));
    }

    private static Template Load(string name) =>
        PackedContent.Load<Template>(name) ?? throw new InvalidOperationException($"There is no template {name} in the packed content.");

    // The time that the scheduler has run this thread for, from the kernel's own count.
    private static double ThreadMilliseconds() =>
        long.Parse(File.ReadAllText("/proc/thread-self/schedstat").Split(' ')[0], CultureInfo.InvariantCulture) / 1e6;
}

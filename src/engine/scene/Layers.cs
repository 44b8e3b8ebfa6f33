using System.Collections.Concurrent;

namespace Tamblo.Engine;

/// <summary>The 32 layers by which cameras choose what they see. A name takes the next free one when it is first used.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 1;

    /// <summary>The mask of all layers.</summary>
    public const int Everything = ~0;

    private const int Limit = 32;

    private static readonly List<string> Names = ["Default", "UI"];

    // Layers are asked for by name in every frame, from any thread: a name once given is read without taking the lock.
    private static readonly ConcurrentDictionary<string, int> Given = new() { ["Default"] = Default, ["UI"] = UI };

    public static int Named(string name)
    {
        if (Given.TryGetValue(name, out var given)) return given;
        lock (Names)
        {
            if (Names.IndexOf(name) is >= 0 and var layer) return layer;
            if (Names.Count == Limit) throw new InvalidOperationException($"No layer is left for \"{name}\".");
            Names.Add(name);
            Given[name] = Names.Count - 1;
            return Names.Count - 1;
        }
    }

    public static string NameOf(int layer) => Names.ElementAtOrDefault(layer) ?? "";

    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names) mask |= 1 << Named(name);
        return mask;
    }
}

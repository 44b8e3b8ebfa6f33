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

    public static int Named(string name)
    {
        lock (Names)
        {
            if (Names.IndexOf(name) is >= 0 and var layer) return layer;
            if (Names.Count == Limit) throw new InvalidOperationException($"No layer is left for \"{name}\".");
            Names.Add(name);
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

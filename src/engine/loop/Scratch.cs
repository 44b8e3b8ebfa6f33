namespace Tamblo.Engine;

/// <summary>A list on loan for the length of a <c>using</c>, for per-frame work that must not allocate.</summary>
public readonly ref struct Scratch<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? _spare;

    private Scratch(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static Scratch<T> Rent() => new((_spare ??= new()).TryPop(out var items) ? items : []);

    public void Dispose()
    {
        Items.Clear();
        _spare!.Push(Items);
    }
}

using Tamblo.Engine;

namespace Korva;

/// <summary>
/// A row of a list that shows one record: it finds its widgets once, on the first record that the list hands it, keeps
/// the clicks that it binds for as long as it lives, and refills itself from every record.
/// </summary>
public abstract class ListRow<T> : KorvaDynamicScrollViewItem where T : class
{
    private readonly List<(Button Button, Action Click)> bound = [];
    private bool found;

    /// <summary>The record shown; null for a row that the list leaves empty.</summary>
    public T? Data { get; private set; }

    public sealed override void SetData(object? data)
    {
        Data = data as T;
        if (!found)
        {
            found = true;
            Find();
        }
        Refill();
    }

    /// <summary>Finds the row's widgets and binds their clicks, once.</summary>
    protected abstract void Find();

    /// <summary>Shows <see cref="Data"/>.</summary>
    protected abstract void Refill();

    /// <summary>
    /// The button at that path below the row, or on the row itself for an empty path, its click bound until the row is
    /// destroyed. The row's template must hold it: a miss is logged, as <see cref="NodeLookUps.Part{T}"/> logs it.
    /// </summary>
    protected Button? Bind(string path, Action click)
    {
        if (Node.Part<Button>(path) is not { } button)
            return null;
        button.Clicked.Add(click);
        bound.Add((button, click));
        return button;
    }

    protected override void OnDestroy()
    {
        foreach (var (button, click) in bound)
            button.Clicked.Remove(click);
        bound.Clear();
        base.OnDestroy();
    }
}

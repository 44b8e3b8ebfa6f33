namespace Korva;

/// <summary>The pool of plain row objects; it touches nothing of its rows, and a released row is free at once.</summary>
public sealed class KorvaObjectPool : RowPool<object>
{
    protected override bool ReleasesAtOnce => true;
}

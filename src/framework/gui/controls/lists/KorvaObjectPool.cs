namespace Korva;

/// <summary>The pool of plain row objects; it touches nothing of its rows.</summary>
public sealed class KorvaObjectPool : RowPool<object>
{
}

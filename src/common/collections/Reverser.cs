/*
 * Sorts by reading the property through reflection at each comparison. Descending order swaps the
 * operands instead of negating the result.
 */
using System.Collections;

namespace Korva;

/// <summary>Compares objects by a named public property, ignoring case.</summary>
public sealed class Reverser<T>(Type type, string name, ReverserInfo.Direction direction) : IComparer<T>
{
    private readonly ReverserInfo info = new() { name = name, direction = direction };

    public Reverser(string typeName, string name, ReverserInfo.Direction direction)
        : this(Type.GetType(typeName, throwOnError: true)!, name, direction) { }

    public Reverser(T instance, string name, ReverserInfo.Direction direction) : this(instance!.GetType(), name, direction) { }

    public int Compare(T? t1, T? t2)
    {
        // The lookup needs the property's exact case; only string values are compared without
        // regard to case. Values of other types must be comparable, and null sorts before anything
        // else.
        var property = type.GetProperty(info.name) ?? throw new MissingMemberException(type.FullName, info.name);
        var (first, second) = info.direction == ReverserInfo.Direction.DESC ? (t2, t1) : (t1, t2);
        return CaseInsensitiveComparer.DefaultInvariant.Compare(property.GetValue(first), property.GetValue(second));
    }
}

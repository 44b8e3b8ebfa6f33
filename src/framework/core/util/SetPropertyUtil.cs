namespace Korva;

/// <summary>Setters that store a value only when it differs, and tell whether it did.</summary>
public static class SetPropertyUtil
{
    public static bool SetClass<T>(ref T current, T value) where T : class? => Set(ref current, value);

    public static bool SetEquatableStruct<T>(ref T current, T value) where T : struct, IEquatable<T> => Set(ref current, value);

    public static bool SetStruct<T>(ref T current, T value) where T : struct => Set(ref current, value);

    private static bool Set<T>(ref T current, T value)
    {
        if (EqualityComparer<T>.Default.Equals(current, value))
            return false;
        current = value;
        return true;
    }
}

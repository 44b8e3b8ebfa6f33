using System.Collections;

namespace Korva;

/// <summary>Classifies types for <see cref="SimpleJsonSerializer"/>.</summary>
public static class TypeHelper
{
    public static bool IsEnum(Type type) => type.IsEnum;

    public static bool IsValue(Type type) => type.IsValueType;

    public static bool IsString(Type type) => type == typeof(string);

    public static bool IsArrayType(Type type) => type.IsArray;

    public static bool IsList(Type type) => type.IsAssignableTo(typeof(IList));

    public static bool IsDictionary(Type type) => type.IsAssignableTo(typeof(IDictionary));

    public static bool IsGenericType(Type type) => type.IsGenericType;

    /// <summary>The item type of a generic list, the value type of a generic dictionary, or a plain type itself.</summary>
    public static Type GetElementType(Type type)
    {
        if (!IsGenericType(type))
            return type;
        if (IsList(type))
            return type.GenericTypeArguments[0];
        return IsDictionary(type) ? type.GenericTypeArguments[1] : throw new NotSupportedException("NOT supported type : " + type.Name);
    }

    public static object? GetDefaultValue(Type type) => IsValue(type) ? Activator.CreateInstance(type) : null;
}

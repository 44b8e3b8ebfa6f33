/*
 * Lists by reflection the members of a type that packed content may fill, keyed by name. A type is
 * inspected on first request and the result is cached for the process, so callers on several
 * threads share one dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tamblo.Engine;

/// <summary>A public field or property as content sees it. One that cannot be assigned is filled in place.</summary>
public sealed record ContentMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?>? Set)
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> Cache = new();

    public static IReadOnlyDictionary<string, ContentMember> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static Dictionary<string, ContentMember> Collect(Type type)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        var fields = type.GetFields(Public).Select(field =>
            new ContentMember(field.Name, field.FieldType, field.GetValue, field.IsInitOnly ? null : field.SetValue));
        // GetSetMethod finds public setters only, so a property with a private setter gets a null
        // Set and counts as fill-in-place.
        var properties = type.GetProperties(Public).Where(property => property.GetIndexParameters().Length == 0).Select(property =>
            new ContentMember(property.Name, property.PropertyType, property.GetValue, property.GetSetMethod() is null ? null : property.SetValue));
        return fields.Concat(properties).Where(member => member.IsFillable).DistinctBy(member => member.Name).ToDictionary(member => member.Name);
    }

    /// <summary>
    /// Without a setter, only an object changed through its reference can be filled: a get-only
    /// List&lt;int&gt; passes, a get-only int does not, since Get returns a boxed copy.
    /// </summary>
    private bool IsFillable => !Type.IsAssignableTo(typeof(Delegate))
        && (Set is not null || (Type.IsClass && !Type.IsArray && Type != typeof(string) && !Type.IsAssignableTo(typeof(EngineObject))));
}

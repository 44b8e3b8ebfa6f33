using System.Collections.Concurrent;
using System.Reflection;

namespace Tamblo.Engine;

/// <summary>A method found by its name: public or not, static or not, declared or inherited. Look-ups are cached.</summary>
public sealed class NamedMethod
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), NamedMethod[]> Known = new();

    private readonly Type[] _parameters;
    private MethodInvoker? _invoker;

    private NamedMethod(MethodInfo info)
    {
        Info = info;
        _parameters = [.. info.GetParameters().Select(parameter => parameter.ParameterType)];
    }

    public MethodInfo Info { get; }

    public IReadOnlyList<Type> Parameters => _parameters;

    /// <summary>All of that name, those of the most derived class first.</summary>
    public static IReadOnlyList<NamedMethod> FindAll(Type type, string name) => Overloads(type, name);

    public static NamedMethod? Find(Type type, string name) => Overloads(type, name) is [var first, ..] ? first : null;

    /// <summary>The one that takes exactly these types.</summary>
    public static NamedMethod? Find(Type type, string name, ReadOnlySpan<Type> parameters)
    {
        foreach (var method in Overloads(type, name))
        {
            if (parameters.SequenceEqual(method._parameters)) return method;
        }

        return null;
    }

    /// <summary>What the method throws reaches the caller as it is.</summary>
    public object? Invoke(object? target, params Span<object?> arguments) =>
        (_invoker ??= MethodInvoker.Create(Info)).Invoke(target, arguments);

    private static NamedMethod[] Overloads(Type? type, string name) => type is null ? [] : Known.GetOrAdd((type, name), static key =>
    [
        .. key.Type.GetMethods(Declared).Where(method => method.Name == key.Name).Select(method => new NamedMethod(method)),
        .. Overloads(key.Type.BaseType, key.Name),
    ]);
}

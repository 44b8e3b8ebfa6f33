using System.Collections.Concurrent;
using System.Globalization;

namespace Tamblo.Engine;

/// <summary>
/// A moment at which a clip calls a method, by name, on every component of the animator's node that has it. The method takes
/// nothing, or the argument as a text or a number.
/// </summary>
public sealed record ClipEvent(float Time, string Method, string? Argument = null)
{
    // Read and boxed once for each text and type, since an effect raises its events every time it plays.
    private static readonly ConcurrentDictionary<(string Text, TypeCode Type), object?> Numbers = new();

    /// <summary>Why nothing on that node would hear the event, or null if something would.</summary>
    public string? FindProblem(Node animated) => animated.Components.Any(component => Bind(component) is not null)
        ? null
        : $"no component of {animated.Name} has a method {Method}({Argument}) for the clip to call";

    internal void Raise(Node animated)
    {
        using var listeners = Scratch<Component>.Rent();
        listeners.Items.AddRange(animated.Components);
        var heard = false;
        foreach (var component in listeners.Items)
        {
            if (component.IsDestroyed || Bind(component) is not { } call) continue;
            heard = true;
            EngineLog.Guard(static call => call.Method.Invoke(call.Target, call.Takes ? new Span<object?>(ref call.Argument) : []), call);
        }

        if (!heard) EngineLog.Error($"{animated.Path}: {FindProblem(animated)}.");
    }

    private (Component Target, NamedMethod Method, bool Takes, object? Argument)? Bind(Component component)
    {
        var overloads = NamedMethod.FindAll(component.GetType(), Method);
        for (var i = 0; i < overloads.Count; i++)
        {
            var method = overloads[i];
            if (method.Parameters is [] && Argument is null) return (component, method, false, null);
            if (method.Parameters is [var type] && ArgumentAs(type) is { } value) return (component, method, true, value);
        }

        return null;
    }

    private object? ArgumentAs(Type type) => (Argument, Type.GetTypeCode(type)) switch
    {
        (null, _) => null,
        (var text, TypeCode.String) => text,
        (var text, var code and (TypeCode.Int32 or TypeCode.Single)) => Numbers.GetOrAdd((text, code), static key => Parse(key.Text, key.Type)),
        _ => null,
    };

    private static object? Parse(string text, TypeCode type) => type switch
    {
        TypeCode.Int32 when int.TryParse(text, CultureInfo.InvariantCulture, out var whole) => whole,
        TypeCode.Single when float.TryParse(text, CultureInfo.InvariantCulture, out var number) => number,
        _ => null,
    };
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Korva;

/// <summary>
/// Calls one of a host method's overloads (or constructors) with a script's arguments: exact counts, the instance
/// first for instance members, a trailing parameter list taking the rest, out parameters returned after the result.
/// </summary>
internal static class HostCall
{
    private static readonly ConcurrentDictionary<MethodBase, Shape> Shapes = new();

    /// <summary>The parameters that a script passes, and those that come back.</summary>
    private sealed record Shape(bool Instance, ParameterInfo[] All, ParameterInfo[] Passed, Type? Rest)
    {
        public int Fixed => Passed.Length - (Rest is null ? 0 : 1);

        public int Offset => Instance ? 1 : 0;
    }

    /// <summary>Whether a script can call the method at all: no generic definitions, pointers or by-reference inputs.</summary>
    public static bool Callable(MethodBase method) =>
        !method.IsGenericMethodDefinition && method.GetParameters().All(p => !p.ParameterType.IsPointer && (!p.ParameterType.IsByRef || p.IsOut));

    /// <summary>The overloads ordered so that the most particular is tried first.</summary>
    public static MethodBase[] Ordered(IEnumerable<MethodBase> overloads) =>
        [.. overloads.Where(Callable).OrderBy(m => ShapeOf(m).Rest is null ? 0 : 1).ThenBy(m => ShapeOf(m).Passed.Count(p => p.ParameterType == typeof(object)))];

    /// <summary>Runs the first overload that fits; a lone method says what does not fit, a constructor never does.</summary>
    public static object?[]? Invoke(LuaArgs args, string name, MethodBase[] overloads, string noFit)
    {
        foreach (var method in overloads)
        {
            if (Fits(method, args))
                return Run(method, args);
        }
        throw new LuaException(overloads is [MethodInfo lone] ? Explain(name, lone, args) : noFit);
    }

    private static Shape ShapeOf(MethodBase method) => Shapes.GetOrAdd(method, static m =>
    {
        var all = m.GetParameters();
        var passed = all.Where(p => !p.IsOut).ToArray();
        var rest = passed.Length > 0 && passed[^1].IsDefined(typeof(ParamArrayAttribute)) ? passed[^1].ParameterType.GetElementType() : null;
        return new Shape(!m.IsStatic && m is not ConstructorInfo, all, passed, rest);
    });

    // Every parameter is passed, defaults too; only an optional one right before a trailing list may be left out with
    // the list, which is how one host method offers the forms "exception" and "exception, format, arguments".
    private static bool CountFits(Shape shape, int count) =>
        shape.Rest is null ? count == shape.Offset + shape.Passed.Length : count >= shape.Offset + shape.Fixed || count == Shortest(shape);

    private static int Shortest(Shape shape) =>
        shape.Fixed > 0 && shape.Passed[shape.Fixed - 1].IsOptional ? shape.Offset + shape.Fixed - 1 : -1;

    private static bool Fits(MethodBase method, LuaArgs args)
    {
        var shape = ShapeOf(method);
        if (!CountFits(shape, args.Count))
            return false;
        if (shape.Instance && (args[0] is not { } self || !method.DeclaringType!.IsInstanceOfType(self)))
            return false;
        for (var i = 0; i < shape.Fixed && shape.Offset + i < args.Count; i++)
        {
            if (!args.Fits(shape.Offset + i, shape.Passed[i].ParameterType))
                return false;
        }
        for (var i = shape.Offset + shape.Fixed; shape.Rest is not null && i < args.Count; i++)
        {
            if (!args.Fits(i, shape.Rest))
                return false;
        }
        return true;
    }

    private static object?[]? Run(MethodBase method, LuaArgs args)
    {
        var shape = ShapeOf(method);
        var values = new object?[shape.All.Length];
        var next = shape.Offset;
        for (var i = 0; i < shape.All.Length; i++)
        {
            var parameter = shape.All[i];
            if (parameter.IsOut)
                continue;
            if (next >= args.Count && parameter.IsOptional)
            {
                values[i] = shape.Rest is not null && i == shape.All.Length - 1 ? Array.CreateInstance(shape.Rest, 0) : parameter.DefaultValue;
                continue;
            }
            if (shape.Rest is not null && i == shape.All.Length - 1)
            {
                var rest = Array.CreateInstance(shape.Rest, args.Count - next);
                for (var j = 0; j < rest.Length; j++)
                    rest.SetValue(args.To(next + j, shape.Rest), j);
                values[i] = rest;
                continue;
            }
            values[i] = args.To(next++, parameter.ParameterType);
        }
        var result = method is ConstructorInfo constructor ? constructor.Invoke(values) : method.Invoke(shape.Instance ? args[0] : null, values);
        var outs = shape.All.Where(p => p.IsOut).Select(p => values[p.Position]);
        var returns = method is MethodInfo { ReturnType: var type } && type == typeof(void) ? [] : new[] { result };
        return [.. returns, .. outs];
    }

    private static string Explain(string name, MethodBase method, LuaArgs args)
    {
        var shape = ShapeOf(method);
        if (!CountFits(shape, args.Count))
        {
            var wanted = shape.Offset + (shape.Rest is null ? shape.Passed.Length : shape.Fixed);
            return $"{name} takes {(shape.Rest is null ? "" : "at least ")}{wanted} arguments, got {args.Count}";
        }
        if (shape.Instance && (args[0] is not { } self || !method.DeclaringType!.IsInstanceOfType(self)))
            return $"{name} needs an instance of {method.DeclaringType!.Name} first, got {args.TypeName(0)}";
        for (var i = 0; i < args.Count - shape.Offset; i++)
        {
            var type = i < shape.Fixed ? shape.Passed[i].ParameterType : shape.Rest!;
            if (!args.Fits(shape.Offset + i, type))
                return $"{name}: argument {shape.Offset + i + 1} must be {type.Name}, got {args.TypeName(shape.Offset + i)}";
        }
        return name + ": the arguments do not fit";
    }
}

/*
 * Finds a method by name through reflection and calls it later without keeping its target alive.
 * ByName looks the method up with Find, checks it with Matches and returns either a bound instance
 * or, through Refused, an unbound one, so callers get an object and never null. Invoke does
 * nothing on an unbound instance or once the target is gone.
 */
using System.Reflection;
using Tamblo.Engine;

namespace Korva;

/// <summary>
/// A weakly held target and one of its methods, checked once against the parameter list that its answers will carry.
/// It calls the method only while the target lives: neither collected nor destroyed.
/// </summary>
public sealed class MethodBinding
{
    private const BindingFlags AnyMethod = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Null together with method in a refused binding, and set together with it in a bound one.
    /// </summary>
    private readonly WeakReference<object>? weakRef;
    private readonly MethodInfo? method;

    private MethodBinding(object target, MethodInfo method) => (weakRef, this.method) = (new WeakReference<object>(target), method);

    private MethodBinding()
    {
    }

    public bool IsBound => method is not null;

    /// <summary>A binding of the named method, or an unbound one with the problem logged.</summary>
    public static MethodBinding ByName(object? target, string? methodName, Type[] parameters, string paramError)
    {
        if (target is null)
            return Refused("target is null");
        if (string.IsNullOrEmpty(methodName))
            return Refused("method name is null");
        // An overload with the exact parameters wins. The second search, by name alone, finds a
        // method with the wrong parameters so that Of can log paramError instead of "method is
        // null".
        var found = Find(target.GetType(), methodName, parameters) ?? Find(target.GetType(), methodName, null);
        return found is null ? Refused("method is null") : Of(target, found, parameters, paramError);
    }

    private static MethodBinding Of(object? target, MethodInfo? method, Type[] parameters, string paramError)
    {
        if (target is null)
            return Refused("target is null");
        if (method is null)
            return Refused("method is null");
        if (!Matches(method, parameters))
            return Refused(paramError);
        return new MethodBinding(target, method);
    }

    public void Invoke(object?[] args)
    {
        // TryGetTarget yields a strong reference, which keeps the target from being collected
        // during the call.
        if (method is null || weakRef is null || !weakRef.TryGetTarget(out var target) || target is EngineObject { IsDestroyed: true })
            return;
        try
        {
            method.Invoke(method.IsStatic ? null : target, args);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method itself throws, so the inner exception is the one
            // worth logging. Arguments that do not fit the signature raise other exception types,
            // which reach the caller.
            Logger.LogException(e.InnerException ?? e, "load listener failed: " + method.Name);
        }
    }

    private static MethodInfo? Find(Type type, string name, Type[]? parameters)
    {
        // Reflection on a derived type leaves out the private methods of its base classes, so each
        // level is searched by itself, the most derived first.
        for (var each = type; each is not null; each = each.BaseType)
        {
            foreach (var candidate in each.GetMethods(AnyMethod | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name == name && (parameters is null || Matches(candidate, parameters)))
                    return candidate;
            }
        }
        return null;
    }

    private static bool Matches(MethodInfo method, Type[] parameters)
    {
        var actual = method.GetParameters();
        if (actual.Length != parameters.Length)
            return false;
        for (var i = 0; i < actual.Length; i++)
        {
            // Types must be identical: a method taking object is refused where string is listed.
            if (actual[i].ParameterType != parameters[i])
                return false;
        }
        return true;
    }

    private static MethodBinding Refused(string error)
    {
        Logger.LogError(error);
        return new MethodBinding();
    }
}

/*
 * Looks members up by reflection when a class is bound and returns closures that scripts later
 * call, so a misspelled name throws MissingMemberException at binding rather than in a script.
 * Method and constructor closures hand their arguments to HostCall, which picks the overload;
 * getters, setters and events work on the member directly. For an instance member, argument 0 is
 * the instance and the real arguments follow. Closures over a generic definition use Concrete to
 * find the instance's closed type and cache what they looked up under it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korva;

/// <summary>
/// Script functions over host members found by name. A member of a generic definition (a list of anything) is looked
/// up on the instance's own type at each call.
/// </summary>
public static class HostMembers
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
    /// <summary>
    /// C# keeps the delegate of a field-like event in a private field named like the event, which a
    /// public search does not return.
    /// </summary>
    private const BindingFlags Backing = BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The public methods of that name; none is an error of the caller's allow-list.</summary>
    public static HostFunction Method(Type type, string hostName, string name)
    {
        // Ordered drops methods that scripts cannot call, so a name whose overloads are all
        // generic or take ref parameters also counts as missing. Static methods inherited from a
        // base type are not found, since the flags do not flatten the hierarchy.
        var overloads = HostCall.Ordered(type.GetMethods(Public).Where(m => m.Name == name));
        if (overloads.Length == 0)
            throw new MissingMemberException(hostName, name);
        var full = hostName + "." + name;
        var noFit = "no overload fits: " + full;
        if (!type.IsGenericTypeDefinition)
            return args => HostCall.Invoke(args, full, overloads, noFit);
        // Belongs to this one function and lives as long as it does, so later calls on the same
        // closed type skip reflection.
        var byType = new ConcurrentDictionary<Type, MethodBase[]>();
        // For a List<int> the overloads come from List<int>, so Add takes an int and not an open
        // T. With no instance or nil, the definition's own overloads are passed, and for instance
        // methods they fit nothing, so HostCall raises the error.
        return args => HostCall.Invoke(args, full, args.Count > 0 && args[0] is { } self
            ? byType.GetOrAdd(Concrete(type, self), t => HostCall.Ordered(t.GetMethods(Public).Where(m => m.Name == name)))
            : overloads, noFit);
    }

    /// <summary>"New": the public constructors, or only those whose parameter types are listed.</summary>
    public static HostFunction Constructor(Type type, string hostName, IReadOnlyList<Type[]>? forms = null)
    {
        // A form must match a constructor's parameter types exactly and in order; a base type or
        // an omitted optional parameter does not match.
        var constructors = type.GetConstructors().Where(c => forms is null || forms.Any(f => f.SequenceEqual(c.GetParameters().Select(p => p.ParameterType))));
        var overloads = HostCall.Ordered(constructors);
        // Two forms of which one matches nothing give one overload against two forms, and binding
        // fails. Listing the same form twice fails too, as its constructor is found once.
        if (overloads.Length == 0 || forms is not null && overloads.Length != forms.Count)
            throw new MissingMemberException(hostName, "New");
        var noFit = $"no constructor fits: {hostName}.New";
        return args => HostCall.Invoke(args, hostName + ".New", overloads, noFit);
    }

    /// <summary>
    /// A write-only property has no get accessor, so its set accessor decides.
    /// </summary>
    public static bool IsStatic(MemberInfo member) => member switch
    {
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
        FieldInfo f => f.IsStatic,
        EventInfo e => e.AddMethod!.IsStatic,
        MethodBase m => m.IsStatic,
        _ => false,
    };

    /// <summary>The property or field of that name; a field-like event reads and writes its delegate as a field does.</summary>
    public static MemberInfo Variable(Type type, string hostName, string name) =>
        (MemberInfo?)type.GetProperty(name, Public) ?? type.GetField(name, Public)
        ?? (type.GetEvent(name, Public) is not null ? type.GetField(name, Backing) : null)
        ?? throw new MissingMemberException(hostName, name);

    public static HostFunction Getter(Type type, MemberInfo member)
    {
        var name = member.Name;
        if (IsStatic(member))
            return _ => [Read(member, null)];
        var byType = new ConcurrentDictionary<Type, MemberInfo>();
        // For a generic definition the given member supplies just the name: a property of the open
        // type cannot be read, so its counterpart on the closed type is looked up and cached.
        return args => args.Count > 0 && args[0] is { } self
            ? [Read(type.IsGenericTypeDefinition ? byType.GetOrAdd(Concrete(type, self), t => Variable(t, "", name)) : member, self)]
            : throw new LuaException($"attempt to index {name} on a nil value");
    }

    public static HostFunction? Setter(Type type, MemberInfo member)
    {
        // Readonly and const fields yield null, which LuaClassBuilder.ReadWrite turns into a
        // MissingMemberException.
        if (member is PropertyInfo { SetMethod.IsPublic: not true } or FieldInfo { IsInitOnly: true } or FieldInfo { IsLiteral: true })
            return null;
        var name = member.Name;
        var isStatic = IsStatic(member);
        var valueType = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
        return args =>
        {
            // Index of the new value: 0 for a static member, 1 when the instance comes first.
            var at = isStatic ? 0 : 1;
            var self = isStatic ? null : args.Count > 0 ? args[0] : null;
            if (!isStatic && self is null)
                throw new LuaException($"attempt to index {name} on a nil value");
            // The count is tested first so that Fits sees an existing argument. An instance setter
            // called with the instance alone has Count 1 and at 1, and reports "got nothing".
            if (args.Count <= at || !args.Fits(at, valueType))
                throw new LuaException($"{name} must be {valueType.Name}, got {(args.Count > at ? args.TypeName(at) : "nothing")}");
            Write(member, self, args.To(at, valueType));
            return null;
        };
    }

    /// <summary>Adding and removing a script function or a delegate, the function turned into a delegate of the event's type.</summary>
    public static (HostFunction Add, HostFunction Remove) Event(Type type, string hostName, string name)
    {
        var info = type.GetEvent(name, Public) ?? throw new MissingMemberException(hostName, name);
        var handlerType = info.EventHandlerType!;
        var isStatic = IsStatic(info);
        // Null for an event with its own accessors and no field of that name; Remove then has no
        // delegate list to search.
        var field = type.GetField(name, Backing);
        (object? Target, object? Value) Split(LuaArgs args) => isStatic ? (null, args.Count > 0 ? args[0] : null) : (args[0], args.Count > 1 ? args[1] : null);
        object?[]? Add(LuaArgs args)
        {
            // A delegate must already be of the event's type; nil or another value raises the
            // error.
            var (target, value) = Split(args);
            info.AddEventHandler(target, value switch
            {
                LuaFunction function => Creator.CreateDelegate(handlerType, function),
                Delegate d when handlerType.IsInstanceOfType(d) => d,
                _ => throw new LuaException($"only a function or a {handlerType.Name} can be added to {hostName}.{name}"),
            });
            return null;
        }
        object?[]? Remove(LuaArgs args)
        {
            var (target, value) = Split(args);
            var combined = field?.GetValue(target) as Delegate;
            // Add subscribed a wrapper delegate, not the function itself, so the wrapper must be
            // found again in the event's current list.
            var entry = value switch
            {
                LuaFunction function => ScriptDelegates.FindDelegate(combined, function),
                Delegate d => d,
                _ => throw new LuaException($"only a function or a {handlerType.Name} can be removed from {hostName}.{name}"),
            };
            // Removing a function that has no wrapper in the list does nothing.
            if (entry is null)
                return null;
            Creator.RemoveDelegate(combined, entry);
            info.RemoveEventHandler(target, entry);
            return null;
        }
        return (Add, Remove);
    }

    /// <summary>A delegate constructor: a function, or a function and the table passed before the delegate's arguments.</summary>
    public static HostFunction DelegateConstructor(Type delegateType, string scriptName) => args =>
    {
        if (args.Count == 0 || !args.Fits(0, typeof(LuaFunction)))
            throw new LuaException($"{scriptName}: argument 1 must be a function, got {(args.Count > 0 ? args.TypeName(0) : "nothing")}");
        if (args.Count == 1)
            return [ScriptDelegates.CreateDelegate(delegateType, (LuaFunction?)args[0])];
        // The separate nil test makes (f, nil) an error, while f alone is accepted. Arguments
        // after the second are ignored.
        if (!args.Fits(1, typeof(LuaTable)) || args.TypeName(1) == "nil")
            throw new LuaException($"{scriptName}: argument 2 must be a table, got {args.TypeName(1)}");
        return [ScriptDelegates.CreateDelegate(delegateType, (LuaFunction?)args[0], (LuaTable?)args[1])];
    };

    /// <summary>
    /// Read at each use, so a newly set LuaRuntime.DelegateCreator applies to functions that are
    /// already bound.
    /// </summary>
    private static ILuaDelegateCreator Creator => LuaRuntime.DelegateCreator ?? DefaultCreator;

    private static readonly KorvaLuaDelegateCreator DefaultCreator = new();

    private static object? Read(MemberInfo member, object? target) => member switch
    {
        PropertyInfo p => p.GetValue(target),
        FieldInfo f => f.GetValue(target),
        _ => null,
    };

    private static void Write(MemberInfo member, object? target, object? value)
    {
        if (member is PropertyInfo p)
            p.SetValue(target, value);
        else
            ((FieldInfo)member).SetValue(target, value);
    }

    // The closed type that a generic definition stands for in this instance; any other type stays.
    private static Type Concrete(Type type, object instance)
    {
        if (!type.IsGenericTypeDefinition)
            return type;
        // Walks up the base classes, so an instance of a class derived from List<int> yields
        // List<int>. Interfaces are not searched.
        for (var each = instance.GetType(); each is not null; each = each.BaseType)
        {
            if (each.IsGenericType && each.GetGenericTypeDefinition() == type)
                return each;
        }
        // No match returns the open definition, whose instance methods HostCall then refuses for
        // this object.
        return type;
    }
}

using System.Reflection;
using System.Reflection.Emit;
using Korva;

namespace Tamblo.Packer;

/// <summary>
/// Refuses a template whose component would miss a part of it while playing: a node or component that the component's
/// code finds below its own node by a literal path or name (read from the compiled code, as <see cref="FramePathChecks"/>
/// reads a logic's), one that it finds below a node that the template hands it in a node property (<see cref="NodeFlow"/>),
/// and a node or component field that the component declares as required (not nullable) and the template leaves empty.
/// </summary>
public static class ComponentChecks
{
    private static readonly Dictionary<Type, FoundPart[]> PartsOf = [];
    private static readonly Dictionary<Type, MemberInfo[]> RequiredOf = [];
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>
    /// A part that a component finds by a literal path below its own node, or below the node of its property
    /// <paramref name="Holder"/>, with the component it takes there, if any.
    /// </summary>
    public sealed record FoundPart(string Path, Type? Component, string? Holder = null);

    /// <summary>What is wrong with one component of a template's node; nothing for a component of the engine's own.</summary>
    public static IEnumerable<string> Problems(Node node, Component component)
    {
        var type = component.GetType();
        if (type.Assembly == typeof(Node).Assembly)
            yield break;
        foreach (var part in Parts(type))
        {
            // A holder left empty is refused as such where the component needs it, and is no mistake where it may be.
            if ((part.Holder is null ? node : Held(component, part.Holder)) is not { } root)
                continue;
            var found = TemplatePath.Resolve(root, part.Path);
            string where = part.Holder is null ? TemplatePath.Subject(part.Path)
                : part.Path.Length == 0 ? part.Holder : $"{TemplatePath.Subject(part.Path)} below {part.Holder}";
            if (found is null)
                yield return $"{type.Name} finds {where}, which is not there";
            else if (part.Component is { } wanted && found.Get(wanted) is null)
                yield return part.Path.Length == 0 && part.Holder is null
                    ? $"{type.Name} takes a {wanted.Name} from its own node, which has none"
                    : $"{type.Name} takes a {wanted.Name} from {where}, which has none";
        }
        foreach (var member in Required(type))
        {
            if (Value(member, component) is null)
                yield return $"{type.Name} needs {member.Name}, a {MemberType(member).Name}, and it is left empty";
        }
    }

    /// <summary>
    /// The literal paths that a component's code finds below its own node (<see cref="NodeLookUps.Part"/> and
    /// <see cref="Node.Require(string)"/> on <see cref="Component.Node"/>, and a list row's bound buttons), and the literal
    /// names (<see cref="NodeLookUps.PartBelow"/>): its own, its lambdas' and those of the classes it derives from.
    /// </summary>
    public static IReadOnlyList<FoundPart> Parts(Type component)
    {
        lock (PartsOf)
        {
            if (!PartsOf.TryGetValue(component, out var parts))
                PartsOf[component] = parts = [.. Lineage(component).SelectMany(type => FoundIn(type, component)).Concat(HeldParts(component)).Distinct()];
            return parts;
        }
    }

    /// <summary>The node and component fields that the component needs its template to fill: those not declared nullable.</summary>
    public static IReadOnlyList<MemberInfo> Required(Type component)
    {
        lock (RequiredOf)
        {
            if (!RequiredOf.TryGetValue(component, out var members))
                RequiredOf[component] = members = [.. component.GetMembers(BindingFlags.Public | BindingFlags.Instance).Where(IsRequired)];
            return members;
        }
    }

    /// <summary>What the component's code finds below the node of each node property that its template may set.</summary>
    private static IEnumerable<FoundPart> HeldParts(Type component)
    {
        var holders = component.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.PropertyType == typeof(Node) && property.SetMethod is { IsPublic: true }
                && property.DeclaringType is { } owner && owner.Assembly != typeof(Node).Assembly)
            .Select(property => (Property: property, Field: property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", BindingFlags.NonPublic | BindingFlags.Instance)))
            .Where(holder => holder.Field is not null)
            .ToList();
        if (holders.Count == 0)
            return [];
        var methods = Lineage(component).SelectMany(IlReader.WithNested).SelectMany(IlReader.Bodies).ToList();
        // The property's own setter is how the template sets the node, which the walk already holds.
        return holders.SelectMany(holder => NodeFlow.PartsHeld(component, [.. methods.Where(method => method != holder.Property.SetMethod)], holder.Field!)
            .Select(part => new FoundPart(part.Path, part.Component, holder.Property.Name)));
    }

    private static Node? Held(Component component, string holder) => component.GetType().GetProperty(holder)?.GetValue(component) as Node;

    private static bool IsRequired(MemberInfo member) => member.DeclaringType?.Assembly != typeof(Node).Assembly && member switch
    {
        FieldInfo field when !field.IsInitOnly => IsPart(field.FieldType) && Nullability.Create(field).WriteState == NullabilityState.NotNull,
        PropertyInfo property when property.SetMethod is { IsPublic: true } =>
            IsPart(property.PropertyType) && Nullability.Create(property).WriteState == NullabilityState.NotNull,
        _ => false,
    };

    private static bool IsPart(Type type) => type == typeof(Node) || type.IsAssignableTo(typeof(Component));

    private static Type MemberType(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    private static object? Value(MemberInfo member, Component component) =>
        member is FieldInfo field ? field.GetValue(component) : ((PropertyInfo)member).GetValue(component);

    private static IEnumerable<Type> Lineage(Type component)
    {
        for (var type = component; type is not null && type.Assembly != typeof(Node).Assembly; type = type.BaseType)
            yield return type;
    }

    private static IEnumerable<FoundPart> FoundIn(Type type, Type component)
    {
        var lineage = Lineage(component).ToHashSet();
        foreach (var method in IlReader.WithNested(type).SelectMany(IlReader.Bodies))
        {
            var window = new List<(OpCode Code, int Operand)>();
            foreach (var instruction in IlReader.Instructions(method))
            {
                window.Add((instruction.Code, instruction.Operand));
                if (window.Count > 14)
                    window.RemoveAt(0);
                if (instruction.Code != OpCodes.Call && instruction.Code != OpCodes.Callvirt)
                    continue;
                if (IlReader.Method(method.Module, instruction.Operand) is not MethodInfo called)
                    continue;
                if (OwnNodePart(method, window, called, lineage) is { } part)
                    yield return part;
            }
        }
    }

    /// <summary>
    /// The look-up that the window ends with, when it hands a literal path to <see cref="NodeLookUps.Part"/> or
    /// <see cref="Node.Require(string)"/> on the component's own node, or binds a row's button by a literal path.
    /// </summary>
    private static FoundPart? OwnNodePart(MethodBase method, List<(OpCode Code, int Operand)> window, MethodInfo called, HashSet<Type> lineage)
    {
        int last = window.Count - 1;
        if (IsPathLookUp(called) || IsNamedLookUp(called))
        {
            if (last < 3 || window[last - 1].Code != OpCodes.Ldstr || !IsOwnNode(method, window, last - 2, lineage))
                return null;
            string literal = method.Module.ResolveString(window[last - 1].Operand);
            return new FoundPart(IsNamedLookUp(called) ? TemplatePath.Below("", literal) : literal, called.IsGenericMethod ? called.GetGenericArguments()[0] : null);
        }
        if (called.Name == "Bind" && called.DeclaringType is { IsGenericType: true } row && row.GetGenericTypeDefinition() == typeof(ListRow<>))
        {
            // The click's delegate is built between the path and the call: its target (the row, a lambda's closure, or the
            // cache of a lambda that captures nothing), the method and the delegate.
            int at = last - 1;
            while (at > 0 && BuildsDelegate(window[at].Code))
                at--;
            if (at < 1 || window[at].Code != OpCodes.Ldstr || !IsThis(method, window, at - 1, lineage))
                return null;
            return new FoundPart(method.Module.ResolveString(window[at].Operand), typeof(Button));
        }
        return null;
    }

    /// <summary>
    /// A look-up of a part that must be there: <see cref="NodeLookUps.Part"/>, which logs a miss, or the engine's
    /// <see cref="Node.Require(string)"/>, which throws on one.
    /// </summary>
    private static bool IsPathLookUp(MethodInfo called) =>
        (called.DeclaringType == typeof(NodeLookUps) && called.Name == nameof(NodeLookUps.Part))
        || (called.DeclaringType == typeof(Node) && called.Name == nameof(Node.Require));

    /// <summary>A look-up by name at any depth of a part that must be there: <see cref="NodeLookUps.PartBelow"/>, which logs a miss.</summary>
    private static bool IsNamedLookUp(MethodInfo called) => called.DeclaringType == typeof(NodeLookUps) && called.Name == nameof(NodeLookUps.PartBelow);

    private static bool BuildsDelegate(OpCode code) =>
        code == OpCodes.Newobj || code == OpCodes.Ldftn || code == OpCodes.Ldvirtftn || code == OpCodes.Dup || code == OpCodes.Ldarg_0
        || code == OpCodes.Ldloc_0 || code == OpCodes.Ldloc_1 || code == OpCodes.Ldloc_2 || code == OpCodes.Ldloc_3 || code == OpCodes.Ldloc_S
        || code == OpCodes.Ldsfld || code == OpCodes.Stsfld || code == OpCodes.Brtrue_S || code == OpCodes.Brtrue || code == OpCodes.Pop;

    /// <summary>Whether the instructions that end at <paramref name="at"/> load the component's own node.</summary>
    private static bool IsOwnNode(MethodBase method, List<(OpCode Code, int Operand)> window, int at, HashSet<Type> lineage) =>
        at >= 1 && window[at].Code == OpCodes.Call && IlReader.Method(method.Module, window[at].Operand) is MethodInfo { Name: "get_Node" } getter
        && getter.DeclaringType == typeof(Component) && IsThis(method, window, at - 1, lineage);

    /// <summary>Whether the instruction at <paramref name="at"/> loads the component itself, in its own code or a lambda's.</summary>
    private static bool IsThis(MethodBase method, List<(OpCode Code, int Operand)> window, int at, HashSet<Type> lineage)
    {
        var (code, operand) = window[at];
        if (code == OpCodes.Ldarg_0)
            return !method.IsStatic && method.DeclaringType is { } owner && lineage.Contains(owner);
        return code == OpCodes.Ldfld && IlReader.Field(method.Module, operand) is { } field && lineage.Contains(field.FieldType);
    }
}

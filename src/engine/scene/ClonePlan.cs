/*
 * Decides for each type whether clones share or copy its instances, and emits the method that
 * copies their fields. The constructor only inspects the type; emitting waits for the first
 * CopyFields or Prepare. Cloner checks IsShared, makes the new object with CreateBlank and fills
 * it through CopyFields. The emitted method calls back into Cloner.Copy for fields that plain
 * assignment would not fully copy, so the two classes recurse together through an object graph.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Tamblo.Engine;

/// <summary>How instances of one type are cloned, worked out once and compiled.</summary>
internal sealed class ClonePlan
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags OwnMembers = Members | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    /// <summary>The types whose plans this run compiled, in the order of their compiling.</summary>
    internal static readonly ConcurrentQueue<Type> Compiled = new();

    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod(nameof(MemberwiseClone), Members)!.CreateDelegate<Func<object, object>>();

    private readonly Type _type;
    private readonly bool _startsAsShallowCopy;
    private Action<object, object, Cloner>? _copyFields;

    private ClonePlan(Type type)
    {
        _type = type;
        // The method looked up by name is the one the compiler gives each record class. A record
        // starts as a shallow copy and so needs no parameterless constructor.
        _startsAsShallowCopy = type.IsValueType || type.IsArray || type.GetMethod("<Clone>$") is not null;
        HasPlainElements = type.IsArray && IsPlain(type.GetElementType()!);
        var canBeMade = _startsAsShallowCopy || type.GetConstructor(Type.EmptyTypes) is not null;
        // System.Random, say, is shared although it has a public constructor, while a List counts
        // as a collection and is copied.
        var isOpaque = type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true
            && !type.IsValueType && !IsCollection(type);
        IsShared = !canBeMade || isOpaque || IsPlain(type) || type.IsDefined(typeof(SharedByClonesAttribute));
    }

    public bool IsShared { get; }

    public bool HasPlainElements { get; }

    public static ClonePlan Of(Type type) => Plans.GetOrAdd(type, static key => new ClonePlan(key));

    /// <summary>
    /// Other classes run their constructor, so fields that are not cloned start at their initial
    /// values.
    /// </summary>
    public object CreateBlank(object source) =>
        _startsAsShallowCopy ? ShallowCopy(source) : Activator.CreateInstance(_type, nonPublic: true)!;

    public void CopyFields(object source, object copy, Cloner cloner) => (_copyFields ??= Compile())(source, copy, cloner);

    /// <summary>
    /// Compiles the plan now, to machine code, where it is not compiled yet; a clone on another thread meanwhile may compile
    /// its own.
    /// </summary>
    public void Prepare() => RuntimeHelpers.PrepareDelegate(_copyFields ??= Compile());

    private static bool IsCollection(Type type) => type.IsAssignableTo(typeof(IList)) || type.IsAssignableTo(typeof(IDictionary));

    /// <summary>True where assignment is a full copy.</summary>
    private static bool IsPlain(Type type) =>
        type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string)
        || (type.IsValueType && type.GetFields(Members).All(field => IsPlain(field.FieldType)));

    private static IEnumerable<FieldInfo> ClonedFields(Type type)
    {
        // The shallow copy already holds all of a struct's fields; going over them again replaces
        // nested references with their copies.
        if (type.IsValueType) return type.GetFields(Members);

        // Reflection does not list a base class's private fields on a subclass, so each level
        // reads its own and the recursion joins them, base first.
        var fields = type.GetFields(OwnMembers);
        var own = fields.Where(field => field.IsPublic || field.IsDefined(typeof(ClonedAttribute)))
            .Union(type.GetProperties(OwnMembers).Where(IsSetting).Select(property => FieldBehind(property, fields)).OfType<FieldInfo>())
            .Where(field => !field.IsDefined(typeof(NotClonedAttribute)) && !field.FieldType.IsAssignableTo(typeof(Delegate)));
        return type.BaseType is { } parent ? ClonedFields(parent).Concat(own) : own;
    }

    /// <summary>
    /// A property with a setter needs a public one, which rules out Component.IsRunning. One
    /// without a setter counts only if it is public and holds a list or dictionary.
    /// </summary>
    private static bool IsSetting(PropertyInfo property) =>
        !property.IsDefined(typeof(NotClonedAttribute))
        && (property.SetMethod?.IsPublic ?? (property.GetMethod!.IsPublic && IsCollection(property.PropertyType)));

    /// <summary>
    /// Component.Enabled finds _enabled by the second test, which ignores case and leading
    /// underscores.
    /// </summary>
    private static FieldInfo? FieldBehind(PropertyInfo property, FieldInfo[] fields) =>
        fields.FirstOrDefault(field => field.Name == $"<{property.Name}>k__BackingField"
            || field.Name.TrimStart('_').Equals(property.Name, StringComparison.OrdinalIgnoreCase));

    // Emitted rather than built from expressions, which cannot assign to read-only fields.
    private Action<object, object, Cloner> Compile()
    {
        var method = new DynamicMethod(
            $"Clone{_type.Name}", null, [typeof(object), typeof(object), typeof(Cloner)], typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        // Unbox yields the address inside the box, so the store below changes the boxed copy
        // itself and not a temporary value.
        var open = _type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass;
        foreach (var field in ClonedFields(_type))
        {
            var isPlain = IsPlain(field.FieldType);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(open, _type);
            if (!isPlain) il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(open, _type);
            il.Emit(OpCodes.Ldfld, field);
            if (!isPlain)
            {
                if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
                // Copy takes and returns object, hence the boxing before it. Unbox_Any afterwards
                // casts a reference type and unboxes a struct; an empty nullable passes through as
                // null and comes back empty.
                il.Emit(OpCodes.Call, typeof(Cloner).GetMethod(nameof(Cloner.Copy))!);
                il.Emit(OpCodes.Unbox_Any, field.FieldType);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        var compiled = method.CreateDelegate<Action<object, object, Cloner>>();
        Compiled.Enqueue(_type);
        return compiled;
    }
}

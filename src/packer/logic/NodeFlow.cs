using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Korva;

namespace Tamblo.Packer;

/// <summary>
/// Follows through a frame logic's compiled code the nodes of its template that it finds by fixed paths: into its fields
/// and locals, through clones (a clone holds its template's parts), and into the views and helpers that it hands them to,
/// whose own look-ups by fixed paths below those nodes name parts of the template too. A path joined with <c>+</c> of
/// literals and the texts of a static read-only array of the code's own (<c>"Body/tech_item_" + Slots[i]</c>,
/// <c>Rows[i].Path</c>) is each of the paths that the array's items make; an interpolated one is not read. A part found by
/// a literal name at any depth below such a node (<see cref="NodeLookUps.PartBelow"/>) is held as a
/// <see cref="TemplatePath"/>. A delegate that the code makes of a method of its own runs that method where it is invoked,
/// and what a method shares with its lambdas is followed through the object that the compiler keeps it in. A path built at
/// run time otherwise, and a node that comes from anywhere else, are not followed: those look-ups are checked as the game
/// runs.
/// </summary>
public static class NodeFlow
{
    /// <summary>How many views and helpers deep a node is followed.</summary>
    private const int Deepest = 8;

    /// <summary>
    /// A fixed path below the frame's root that code must find there, who finds it, the component it takes there, if any,
    /// and the item of a list of that component's that it takes by a fixed index, if any.
    /// </summary>
    public sealed record Part(Type Finder, string Path, Type? Component, ListItem? Item = null);

    /// <summary>The item at a fixed index of a component's list, as <c>Require&lt;KorvaTabPanel&gt;("tab_panel").datas[6]</c>.</summary>
    public sealed record ListItem(string List, int Index);

    /// <summary>
    /// Every part that a logic's code, its lambdas and iterators, the logics it derives from, and the views and helpers it
    /// hands its nodes to find below its root with a look-up that must find them.
    /// </summary>
    public static IReadOnlyList<Part> Parts(Type logic) => [.. Walked(logic).Found.Distinct()];

    /// <summary>
    /// The methods of a logic, and of the views and helpers it hands its nodes to, that find a node with a look-up that
    /// throws on a miss by a path that the walk cannot read: such a path is checked neither here nor by the look-up's log.
    /// </summary>
    public static IReadOnlyList<string> UnreadPaths(Type logic) => [.. Walked(logic).Unread.Distinct()];

    /// <summary>How many method bodies the walk of a logic reads, which grows with its code rather than with its paths' ways.</summary>
    public static int BodiesRead(Type logic) => Walked(logic).Bodies;

    /// <summary>
    /// Every part that a method finds below the node that it is handed as its parameter at <paramref name="index"/>, the
    /// root of a template's instance, with what the views and helpers that it hands the nodes find below them.
    /// </summary>
    public static IReadOnlyList<Part> PartsBelow(MethodBase method, int index)
    {
        var walk = new Walk(Owner(method));
        var arguments = Arguments(method);
        arguments[index + (method.IsStatic ? 0 : 1)] = new NodeAt("");
        walk.Run(method, arguments, [], 0);
        return [.. walk.Found.Distinct()];
    }

    /// <summary>
    /// Every part that a component's code finds below the node that one of its fields holds (the backing field of a node
    /// property that its template sets), directly, in clones of it and in the helpers that it hands them to.
    /// </summary>
    public static IReadOnlyList<Part> PartsHeld(Type component, IReadOnlyList<MethodBase> methods, FieldInfo holder)
    {
        var walk = new Walk(component);
        walk.LogicFields[holder] = new NodeAt("");
        // As for a logic, the first round learns what the component's other methods keep in the field.
        for (int round = 0; round < 2; round++)
        {
            walk.Begin();
            foreach (var method in methods)
                walk.Run(method, Arguments(method), walk.LogicFields, 0);
        }
        return [.. walk.Found.Distinct()];
    }

    private static Walk Walked(Type logic)
    {
        var methods = Lineage(logic).SelectMany(IlReader.WithNested).SelectMany(IlReader.Bodies).ToList();
        var walk = new Walk(logic);
        // The first round learns which nodes the logic keeps in its fields, whichever of its methods finds them.
        for (int round = 0; round < 2; round++)
        {
            walk.Begin();
            foreach (var method in methods)
                walk.Run(method, Arguments(method), walk.LogicFields, 0);
        }
        return walk;
    }

    /// <summary>What the walk knows of a value on the stack, in a local, an argument or a field; null where it knows nothing.</summary>
    private abstract record Value;

    /// <summary>The template's node at a path below its root, or a clone of it.</summary>
    private sealed record NodeAt(string Path) : Value;

    private sealed record Text(string Literal) : Value;

    private sealed record Number(int Whole) : Value;

    /// <summary>The component of a node of the template.</summary>
    private sealed record ComponentAt(string Path, Type Component) : Value;

    /// <summary>A list that a component of a node of the template holds, by the name of its property or field.</summary>
    private sealed record ListOf(string Path, Type Component, string List) : Value;

    /// <summary>A static read-only array of the code's own, whose items the walk reads where the code takes one of them.</summary>
    private sealed record Fixed(string Source, object?[] Items) : Value
    {
        public bool Equals(Fixed? other) => other?.Source == Source;

        public override int GetHashCode() => Source.GetHashCode(StringComparison.Ordinal);

        public override string ToString() => "Fixed(" + Source + ")";
    }

    /// <summary>Any one item of a fixed array, or what every item holds in one member, where those are not all texts.</summary>
    private sealed record AnyItem(string Source, object?[] Items) : Value
    {
        public bool Equals(AnyItem? other) => other?.Source == Source;

        public override int GetHashCode() => Source.GetHashCode(StringComparison.Ordinal);

        public override string ToString() => "AnyItem(" + Source + ")";
    }

    /// <summary>Any one of several values: the texts of a fixed array, the paths joined of them, the nodes found there.</summary>
    private sealed record Either(IReadOnlyList<Value> Ways) : Value
    {
        public bool Equals(Either? other) => other is not null && Ways.SequenceEqual(other.Ways);

        public override int GetHashCode() => Ways.Count;

        public override string ToString() => "Either(" + string.Join(" | ", Ways) + ")";
    }

    /// <summary>A delegate of a method of the code's own, with the object it runs on, if any.</summary>
    private sealed record Function(MethodBase Method, Value? Target) : Value;

    /// <summary>The object that the compiler makes for a method's lambdas, which holds the locals and arguments they share.</summary>
    private sealed record Closure(Dictionary<FieldInfo, Value?> Fields) : Value
    {
        private static int made;

        private readonly int id = Interlocked.Increment(ref made);

        public bool Equals(Closure? other) => ReferenceEquals(this, other);

        public override int GetHashCode() => id;

        public override string ToString() => "Closure(" + id + ")";
    }

    /// <summary>Null, which a way that finds no node gives where another gives the node.</summary>
    private sealed record Nothing : Value
    {
        public static readonly Nothing It = new();
    }

    /// <summary>The frame that the logic runs, whose root is the template's.</summary>
    private sealed record OwnFrame : Value
    {
        public static readonly OwnFrame It = new();
    }

    /// <summary>The object whose method runs, whose fields the walk remembers.</summary>
    private sealed record Self : Value
    {
        public static readonly Self It = new();
    }

    private sealed class Walk(Type logic)
    {
        private readonly HashSet<MethodBase> running = [];

        // A method is walked once for each object and what it is handed, however many callers it has.
        private readonly Dictionary<(MethodBase Method, object Fields, string Arguments), Value?> walked = [];

        public List<Part> Found { get; } = [];

        public List<string> Unread { get; } = [];

        /// <summary>How many method bodies the walk has read, each time that it read one.</summary>
        public int Bodies { get; private set; }

        public void Begin()
        {
            Found.Clear();
            Unread.Clear();
            walked.Clear();
        }

        /// <summary>The logic's own fields, which all of its methods share.</summary>
        public Dictionary<FieldInfo, Value?> LogicFields { get; } = [];

        /// <summary>Walks a method's body with what is known of its arguments, and answers what is known of what it returns.</summary>
        public Value? Run(MethodBase method, Value?[] arguments, Dictionary<FieldInfo, Value?> fields, int depth)
        {
            var key = (method, (object)fields, string.Join(",", arguments.Select(argument => argument?.ToString())));
            if (walked.TryGetValue(key, out var known))
                return known;
            if (depth > Deepest || method.GetMethodBody() is not { } body || !running.Add(method))
                return null;
            try
            {
                Bodies++;
                return walked[key] = Interpret(method, body, arguments, fields, depth);
            }
            finally
            {
                running.Remove(method);
            }
        }

        private Value? Interpret(MethodBase method, MethodBody body, Value?[] arguments, Dictionary<FieldInfo, Value?> fields, int depth)
        {
            // Locals start out null, as the runtime clears them.
            var locals = Enumerable.Repeat<Value?>(Nothing.It, body.LocalVariables.Count).ToArray();
            // What lies on the stack and in the locals where a branch lands, as far as every branch there agrees.
            var landings = new Dictionary<int, (List<Value?> Stack, Value?[] Locals)>();
            foreach (var clause in body.ExceptionHandlingClauses)
            {
                if (clause.Flags is ExceptionHandlingClauseOptions.Clause or ExceptionHandlingClauseOptions.Filter)
                    landings[clause.HandlerOffset] = ([null], locals);
                if (clause.Flags == ExceptionHandlingClauseOptions.Filter)
                    landings[clause.FilterOffset] = ([null], locals);
            }
            var stack = new List<Value?>();
            var returned = new HashSet<Value>();
            bool fallsThrough = true;
            foreach (var instruction in IlReader.Instructions(method))
            {
                if (landings.TryGetValue(instruction.Offset, out var landing))
                {
                    stack = fallsThrough ? Merge(stack, landing.Stack) : [.. landing.Stack];
                    locals = fallsThrough ? [.. Merge(locals, landing.Locals)] : [.. landing.Locals];
                }
                else if (!fallsThrough)
                    stack = [];
                fallsThrough = true;
                var code = instruction.Code;
                if (code == OpCodes.Call || code == OpCodes.Callvirt || code == OpCodes.Newobj)
                {
                    if (!Call(method, instruction, stack, fields, depth))
                        break;
                    continue;
                }
                if (code == OpCodes.Calli || code == OpCodes.Jmp)
                    break;
                if (ArgumentIndex(code, instruction.Operand) is { } argument)
                {
                    if (code == OpCodes.Starg || code == OpCodes.Starg_S)
                        arguments[argument] = Pop(stack);
                    else
                        stack.Add(code == OpCodes.Ldarga || code == OpCodes.Ldarga_S ? null : arguments[argument]);
                    continue;
                }
                if (LocalIndex(code, instruction.Operand) is { } local)
                {
                    if (code.Name!.StartsWith("stloc", StringComparison.Ordinal))
                        locals[local] = Pop(stack);
                    else
                        stack.Add(code == OpCodes.Ldloca || code == OpCodes.Ldloca_S ? null : locals[local]);
                    continue;
                }
                if (code == OpCodes.Ldnull)
                {
                    stack.Add(Nothing.It);
                }
                else if (Constant(code, instruction.Operand) is { } whole)
                {
                    stack.Add(new Number(whole));
                }
                else if (code == OpCodes.Ldstr)
                {
                    stack.Add(new Text(method.Module.ResolveString(instruction.Operand)));
                }
                else if (code == OpCodes.Dup)
                {
                    var top = Pop(stack);
                    stack.Add(top);
                    stack.Add(top);
                }
                else if (code == OpCodes.Ldftn)
                {
                    stack.Add(IlReader.Method(method.Module, instruction.Operand, method) is { } target ? new Function(target, null) : null);
                }
                else if (code == OpCodes.Ldsfld)
                {
                    stack.Add(IlReader.Field(method.Module, instruction.Operand, method) is { } field ? FixedArray(field) : null);
                }
                else if (code == OpCodes.Ldelem_Ref || code == OpCodes.Ldelem || code == OpCodes.Ldelema)
                {
                    Pop(stack);
                    stack.Add(Pop(stack) is Fixed array ? ItemsOf(array.Source + "[]", array.Items) : null);
                }
                else if (code == OpCodes.Ldfld)
                {
                    var owner = Pop(stack);
                    var field = IlReader.Field(method.Module, instruction.Operand, method);
                    stack.Add(owner switch
                    {
                        Self when field is not null => fields.GetValueOrDefault(field),
                        Closure closure when field is not null => closure.Fields.GetValueOrDefault(field),
                        ComponentAt part when field is not null && field.FieldType.IsAssignableTo(typeof(System.Collections.IList)) =>
                            new ListOf(part.Path, part.Component, field.Name),
                        AnyItem item when field is not null => Member(item, field.Name, field.GetValue),
                        _ => null,
                    });
                }
                else if (code == OpCodes.Stfld)
                {
                    var value = Pop(stack);
                    var owner = Pop(stack);
                    if (owner is Self or Closure && IlReader.Field(method.Module, instruction.Operand, method) is { } field)
                        Remember(owner is Closure closure ? closure.Fields : fields, field, value);
                }
                else if (code == OpCodes.Ret)
                {
                    if (method is MethodInfo { ReturnType: var type } && type != typeof(void) && Pop(stack) is { } value and not Nothing)
                        returned.Add(value);
                    fallsThrough = false;
                }
                else
                {
                    for (int i = Pops(code.StackBehaviourPop); i > 0; i--)
                        Pop(stack);
                    for (int i = Pushes(code.StackBehaviourPush); i > 0; i--)
                        stack.Add(null);
                    bool leave = code == OpCodes.Leave || code == OpCodes.Leave_S;
                    foreach (int target in instruction.Targets)
                        landings[target] = landings.TryGetValue(target, out var other)
                            ? (leave ? [] : Merge(stack, other.Stack), [.. Merge(locals, other.Locals)])
                            : (leave ? [] : [.. stack], [.. locals]);
                    fallsThrough = code.FlowControl is not (FlowControl.Branch or FlowControl.Return or FlowControl.Throw);
                }
            }
            // A helper that answers a node or null, as one that clones a template where there is one, answers that node.
            return returned.Count == 1 ? returned.First() : null;
        }

        /// <summary>Takes a call's arguments from the stack and leaves what is known of its result; false where the call cannot be read.</summary>
        private bool Call(MethodBase caller, IlReader.Instruction instruction, List<Value?> stack, Dictionary<FieldInfo, Value?> fields, int depth)
        {
            if (IlReader.Method(caller.Module, instruction.Operand, caller) is not { } called)
                return false;
            bool makes = instruction.Code == OpCodes.Newobj;
            int count = called.GetParameters().Length + (called.IsStatic || makes ? 0 : 1);
            if (stack.Count < count)
                return false;
            var arguments = stack.GetRange(stack.Count - count, count);
            stack.RemoveRange(stack.Count - count, count);
            if (makes && arguments is [var target, Function function] && called.DeclaringType!.IsSubclassOf(typeof(Delegate)))
            {
                stack.Add(function with { Target = target });
                return true;
            }
            if (makes && called.DeclaringType is { IsNested: true } closure && closure.IsDefined(typeof(CompilerGeneratedAttribute)) && count == 0)
            {
                stack.Add(new Closure([]));
                return true;
            }
            if (makes)
                arguments.Insert(0, null);
            var result = Result(caller, called, arguments, fields, depth);
            if (makes || called is MethodInfo { ReturnType: var type } && type != typeof(void))
                stack.Add(makes ? null : result);
            return true;
        }

        private Value? Result(MethodBase caller, MethodBase called, List<Value?> arguments, Dictionary<FieldInfo, Value?> fields, int depth)
        {
            if (IsConcat(called))
                return Joined(arguments);
            // A call that is read here, handed one of several values, is each of the calls that they make. A method of the
            // code's own is walked once, handed each argument's ways as they stand, and its look-ups take apart only their
            // own: five arguments of eight ways each would otherwise be walked 8^5 times.
            if (Split(called, arguments) is var at and >= 0)
            {
                var ways = ((Either)arguments[at]!).Ways;
                return OneOf(ways.Select(way => Result(caller, called, [.. arguments[..at], way, .. arguments[(at + 1)..]], fields, depth)));
            }
            // A delegate that the code made of its own method runs that method, on the object it was made for.
            if (arguments is [Function function, .. var passed] && IsInvoke(called))
            {
                var method = function.Method;
                if (!IsOurs(method.DeclaringType!.Assembly) || method.GetParameters().Length != passed.Count)
                    return null;
                Value?[] handed = method.IsStatic ? [.. passed] : [function.Target is Self or Closure ? function.Target : null, .. passed];
                return function.Target is Self && !method.IsStatic ? Run(method, handed, fields, depth + 1) : Run(method, handed, [], depth + 1);
            }
            var component = called.IsGenericMethod ? called.GetGenericArguments()[0] : null;
            if (IsFrameLookUp(called))
                return arguments[1] is Text path ? Find(logic, path.Literal, component) : Unfollowed(caller, called);
            if (IsNodeLookUp(called))
            {
                return arguments[0] is NodeAt root && arguments[1] is Text path ? Find(Finder(caller), Join(root.Path, path.Literal), component)
                    : arguments[1] is Text ? null : Unfollowed(caller, called);
            }
            if (IsNamedLookUp(called))
                return arguments[0] is NodeAt above && arguments[1] is Text name ? Find(Finder(caller), TemplatePath.Below(above.Path, name.Literal), component) : null;
            if (arguments is [AnyItem item] && called is MethodInfo { IsSpecialName: true, IsStatic: false } getter && getter.Name.StartsWith("get_", StringComparison.Ordinal)
                && getter.GetParameters().Length == 0)
                return Member(item, getter.Name["get_".Length..], owner => getter.Invoke(owner, null));
            if (IsClone(called))
                return arguments[0] as NodeAt;
            if (arguments is [ComponentAt holder] && called.DeclaringType == typeof(Component) && called.Name == "get_Node")
                return new NodeAt(holder.Path);
            if (arguments is [Self] && called.DeclaringType == typeof(GUIFrameLogic) && called.Name is "get_Owner" or "get_Frame"
                && Owner(caller).IsAssignableTo(typeof(GUIFrameLogic)))
                return OwnFrame.It;
            if (arguments is [OwnFrame] && called.DeclaringType == typeof(GUIFrame) && called.Name == "get_Root")
                return new NodeAt("");
            if (arguments is [ComponentAt owner] && IsListGetter(called))
                return new ListOf(owner.Path, owner.Component, called.Name["get_".Length..]);
            if (arguments is [ListOf list, Number index] && called.Name == "get_Item")
            {
                Found.Add(new Part(Finder(caller), list.Path, list.Component, new ListItem(list.List, index.Whole)));
                return null;
            }
            // The logic's own virtual members run as the logic overrides them, as a base's look-up of the places that a screen has.
            if (!called.IsStatic && arguments[0] is Self && Owner(caller).IsAssignableTo(typeof(GUIFrameLogic)) && Overriding(called) is { } overriding)
                called = overriding;
            if (!Enters(caller, called, arguments))
                return null;
            bool sameObject = !called.IsStatic && arguments[0] is Self && caller.DeclaringType is { } own && own.IsAssignableTo(called.DeclaringType);
            if (!called.IsStatic)
                arguments[0] = Self.It;
            if (sameObject)
                return Run(called, [.. arguments], fields, depth + 1);
            var built = new Dictionary<FieldInfo, Value?>();
            var result = Run(called, [.. arguments], built, depth + 1);
            // A view keeps the nodes that it was built of, and any of its methods may look below them later.
            if (called is ConstructorInfo { DeclaringType: { } view })
            {
                foreach (var method in IlReader.Bodies(view).Where(method => !method.IsStatic && method is not ConstructorInfo))
                    Run(method, Arguments(method), built, depth + 1);
            }
            return result;
        }

        /// <summary>A throwing look-up by a path that the walk cannot read, which neither the packer nor a log would report.</summary>
        private Value? Unfollowed(MethodBase caller, MethodBase called)
        {
            if (called.Name == "Require")
                Unread.Add($"{Owner(caller).Name}.{caller.Name} requires a node by a path that is built as it runs");
            return null;
        }

        private Value Find(Type finder, string path, Type? component)
        {
            Found.Add(new Part(finder, path, component));
            return component is null ? new NodeAt(path) : new ComponentAt(path, component);
        }

        /// <summary>
        /// Whether a call is followed: one of the game's or the framework's own that is handed a node of the template, or
        /// that a view or helper makes on itself. A logic's own methods are walked as they stand, and another logic's
        /// belong to its own template.
        /// </summary>
        private bool Enters(MethodBase caller, MethodBase called, List<Value?> arguments)
        {
            if (called.IsAbstract || called.DeclaringType is not { } type || !IsOurs(type.Assembly))
                return false;
            bool givenNode = arguments.Any(argument => argument is NodeAt or ComponentAt || argument is Either either && either.Ways.Any(way => way is NodeAt or ComponentAt));
            if (type.IsAssignableTo(typeof(GUIFrameLogic)))
                return (givenNode || IsOwnGetter(called, arguments)) && logic.IsAssignableTo(type);
            return givenNode || (!called.IsStatic && arguments[0] is Self && !Owner(caller).IsAssignableTo(typeof(GUIFrameLogic)));
        }

        /// <summary>The logic's override of a virtual member of its own, where it has one.</summary>
        private MethodBase? Overriding(MethodBase called) => called is MethodInfo { IsVirtual: true, IsGenericMethod: false } virtualMember
            ? logic.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .FirstOrDefault(method => !method.IsAbstract && method.GetBaseDefinition() == virtualMember.GetBaseDefinition())
            : null;

        private Type Finder(MethodBase method) => Owner(method) is var owner && owner.IsAssignableTo(typeof(GUIFrameLogic)) ? logic : owner;
    }

    /// <summary>The items of a static read-only array of the code's own, read as the loaded game holds them.</summary>
    private static Fixed? FixedArray(FieldInfo field)
    {
        if (field is not { IsStatic: true, IsInitOnly: true, FieldType.IsArray: true, DeclaringType: { } type } || !IsOurs(type.Assembly))
            return null;
        try
        {
            return field.GetValue(null) is Array items ? new Fixed(type.FullName + "." + field.Name, [.. items.Cast<object?>()]) : null;
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>Any one of these items: each text where all are texts, else the items themselves.</summary>
    private static Value? ItemsOf(string source, object?[] items) =>
        items.Length == 0 ? NoWay : items.All(item => item is string) ? OneOf(items.Select(item => new Text((string)item!))) : new AnyItem(source, items);

    /// <summary>An item of an empty array, which no code ever takes: a call handed it is never made.</summary>
    private static readonly Either NoWay = new([]);

    /// <summary>What every item of a fixed array holds in one of its fields or properties.</summary>
    private static Value? Member(AnyItem item, string member, Func<object?, object?> read)
    {
        try
        {
            return ItemsOf(item.Source + "." + member, [.. item.Items.Select(each => each is null ? null : read(each))]);
        }
        catch (Exception failure) when (failure is TargetInvocationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The texts that a join of texts makes, each of its parts being one text or one of several.</summary>
    private static Value? Joined(List<Value?> parts)
    {
        IEnumerable<string> joined = [""];
        foreach (var part in parts)
        {
            var texts = (part is Either either ? [.. either.Ways] : new List<Value?> { part }).Select(way => (way as Text)?.Literal).ToList();
            if (texts.Contains(null))
                return null;
            joined = joined.SelectMany(start => texts.Select(text => start + text)).ToList();
        }
        return joined.Any() ? OneOf(joined.Select(text => new Text(text))) : NoWay;
    }

    /// <summary>One value for several ways: the value where they agree, else any one of them; null where one is unknown.</summary>
    private static Value? OneOf(IEnumerable<Value?> ways)
    {
        var distinct = ways.SelectMany(way => way is Either either ? [.. either.Ways] : new List<Value?> { way }).Where(way => way is not Nothing).Distinct().ToList();
        if (distinct.Count == 0 || distinct.Contains(null))
            return null;
        return distinct.Count == 1 ? distinct[0] : new Either([.. distinct.OfType<Value>()]);
    }

    private static bool IsConcat(MethodBase called) =>
        called.DeclaringType == typeof(string) && called.Name == nameof(string.Concat) && called.GetParameters().All(parameter => parameter.ParameterType == typeof(string));

    /// <summary>What is known on the stack, or in the locals, where two ways meet.</summary>
    private static List<Value?> Merge(IReadOnlyList<Value?> one, IReadOnlyList<Value?> other) =>
        one.Count == other.Count ? [.. one.Select((value, i) => Meet(value, other[i]))] : [.. one.Select(_ => (Value?)null)];

    private static Value? Pop(List<Value?> stack)
    {
        if (stack.Count == 0)
            return null;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    /// <summary>A field set to different things, or to something unknown, is known no more; one that is also cleared keeps its node.</summary>
    private static void Remember(Dictionary<FieldInfo, Value?> fields, FieldInfo field, Value? value) =>
        fields[field] = fields.TryGetValue(field, out var known) ? Meet(known, value) : value;

    /// <summary>What is known of a value that may be either of two: the node where one of them is null, else what both agree on.</summary>
    private static Value? Meet(Value? one, Value? other) => one is Nothing ? other : other is Nothing ? one : Equals(one, other) ? one : null;

    private static string Join(string root, string path) => path.Length == 0 ? root : root.Length == 0 ? path : root + "/" + path;

    /// <summary>The logic's look-up by a path below its root that must find it: the logging <c>Find</c> and the throwing <c>Require</c>.</summary>
    private static bool IsFrameLookUp(MethodBase called) => called.DeclaringType == typeof(GUIFrameLogic) && called.Name is "Find" or "Require";

    /// <summary>A look-up below a node that must find its part: the logging <see cref="NodeLookUps.Part"/> or the throwing <see cref="Node.Require(string)"/>.</summary>
    private static bool IsNodeLookUp(MethodBase called) =>
        (called.DeclaringType == typeof(NodeLookUps) && called.Name == nameof(NodeLookUps.Part))
        || (called.DeclaringType == typeof(Node) && called.Name == nameof(Node.Require));

    /// <summary>A look-up by name at any depth below a node that must find its part: the logging <see cref="NodeLookUps.PartBelow"/>.</summary>
    private static bool IsNamedLookUp(MethodBase called) => called.DeclaringType == typeof(NodeLookUps) && called.Name == nameof(NodeLookUps.PartBelow);

    /// <summary>A property of the logic's own that it reads on itself, whose value (a fixed array of places, say) the walk follows.</summary>
    private static bool IsOwnGetter(MethodBase called, List<Value?> arguments) =>
        arguments is [Self] && called is MethodInfo { IsSpecialName: true } getter && getter.Name.StartsWith("get_", StringComparison.Ordinal);

    private static bool IsListGetter(MethodBase called) =>
        called is MethodInfo { IsSpecialName: true, IsStatic: false } getter && getter.Name.StartsWith("get_", StringComparison.Ordinal)
        && getter.GetParameters().Length == 0 && getter.ReturnType.IsAssignableTo(typeof(System.Collections.IList));

    /// <summary>
    /// The first argument of several values that a call must be made once for each of, or -1: a method of the code's own
    /// that the walk enters, rather than reads as a look-up or a getter, is handed them as they stand, and a delegate's
    /// call so too, once the delegate is one.
    /// </summary>
    private static int Split(MethodBase called, List<Value?> arguments) =>
        IsInvoke(called) ? (arguments[0] is Either ? 0 : -1)
        : called.DeclaringType is { } type && IsOurs(type.Assembly) && !IsFrameLookUp(called) && !IsNodeLookUp(called) && !IsNamedLookUp(called)
            && !(called is MethodInfo { IsSpecialName: true } && called.Name.StartsWith("get_", StringComparison.Ordinal)) ? -1
        : arguments.FindIndex(argument => argument is Either);

    private static bool IsInvoke(MethodBase called) => called.Name == "Invoke" && called.DeclaringType!.IsSubclassOf(typeof(Delegate));

    private static bool IsClone(MethodBase called) => called.DeclaringType == typeof(Node) && called.Name is nameof(Node.Clone) or nameof(Node.CloneDormant);

    private static bool IsOurs(Assembly assembly)
    {
        var framework = typeof(GUIFrameLogic).Assembly;
        return assembly == framework || assembly.GetReferencedAssemblies().Any(name => name.Name == framework.GetName().Name);
    }

    /// <summary>The type that a method's code belongs to, out of the classes that the compiler makes for lambdas and iterators.</summary>
    private static Type Owner(MethodBase method)
    {
        var type = method.DeclaringType!;
        while (type.IsNested && type.IsDefined(typeof(CompilerGeneratedAttribute)))
            type = type.DeclaringType!;
        return type;
    }

    private static Value?[] Arguments(MethodBase method)
    {
        var arguments = new Value?[method.GetParameters().Length + (method.IsStatic ? 0 : 1)];
        if (!method.IsStatic)
            arguments[0] = Self.It;
        return arguments;
    }

    private static int? ArgumentIndex(OpCode code, int operand) =>
        code == OpCodes.Ldarg_0 ? 0 : code == OpCodes.Ldarg_1 ? 1 : code == OpCodes.Ldarg_2 ? 2 : code == OpCodes.Ldarg_3 ? 3
        : code == OpCodes.Ldarg_S || code == OpCodes.Ldarg || code == OpCodes.Ldarga_S || code == OpCodes.Ldarga
            || code == OpCodes.Starg_S || code == OpCodes.Starg ? operand
        : null;

    private static int? Constant(OpCode code, int operand) =>
        code == OpCodes.Ldc_I4_M1 ? -1 : code == OpCodes.Ldc_I4_0 ? 0 : code == OpCodes.Ldc_I4_1 ? 1 : code == OpCodes.Ldc_I4_2 ? 2
        : code == OpCodes.Ldc_I4_3 ? 3 : code == OpCodes.Ldc_I4_4 ? 4 : code == OpCodes.Ldc_I4_5 ? 5 : code == OpCodes.Ldc_I4_6 ? 6
        : code == OpCodes.Ldc_I4_7 ? 7 : code == OpCodes.Ldc_I4_8 ? 8 : code == OpCodes.Ldc_I4_S ? (sbyte)(byte)operand
        : code == OpCodes.Ldc_I4 ? operand
        : null;

    private static int? LocalIndex(OpCode code, int operand) =>
        code == OpCodes.Ldloc_0 || code == OpCodes.Stloc_0 ? 0 : code == OpCodes.Ldloc_1 || code == OpCodes.Stloc_1 ? 1
        : code == OpCodes.Ldloc_2 || code == OpCodes.Stloc_2 ? 2 : code == OpCodes.Ldloc_3 || code == OpCodes.Stloc_3 ? 3
        : code == OpCodes.Ldloc_S || code == OpCodes.Ldloc || code == OpCodes.Ldloca_S || code == OpCodes.Ldloca
            || code == OpCodes.Stloc_S || code == OpCodes.Stloc ? operand
        : null;

    private static int Pops(StackBehaviour pop) => pop switch
    {
        StackBehaviour.Pop0 => 0,
        StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
        StackBehaviour.Popi_popi_popi or StackBehaviour.Popref_popi_popi or StackBehaviour.Popref_popi_popi8 or StackBehaviour.Popref_popi_popr4
            or StackBehaviour.Popref_popi_popr8 or StackBehaviour.Popref_popi_popref or StackBehaviour.Popref_popi_pop1 => 3,
        _ => 2,
    };

    private static int Pushes(StackBehaviour push) => push switch
    {
        StackBehaviour.Push0 => 0,
        StackBehaviour.Push1_push1 => 2,
        _ => 1,
    };

    private static IEnumerable<Type> Lineage(Type logic)
    {
        for (var type = logic; type is not null && type != typeof(GUIFrameLogic); type = type.BaseType)
            yield return type;
    }
}

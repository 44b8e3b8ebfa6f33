namespace Korva;

/// <summary>
/// Declares script modules and classes in a VM: a module is a table reached by a dotted path from the globals (a null
/// name is the globals), a class a table in its module whose instances are host handles, a static library a class
/// without instances.
/// </summary>
public sealed class LuaClassBuilder(LuaVM vm)
{
    private readonly Stack<string?> modules = [];
    private LuaTable? module;
    private LuaTable? record;
    private LuaClass? current;
    private string owner = "";
    private Type? hostType;
    private readonly Dictionary<string, LuaFunction> runtime = [];

    /// <summary>The script name of the open module, dotted from the globals; null for the globals.</summary>
    public string? ModulePath => modules.Count == 0 ? null : modules.Peek();

    public void BeginModule(string? name)
    {
        var path = name is null ? ModulePath : ModulePath is null ? name : ModulePath + "." + name;
        modules.Push(path);
        module = (LuaTable)Runtime("module", path)[0]!;
    }

    public void EndModule()
    {
        modules.Pop();
        module = (LuaTable)Runtime("module", ModulePath)[0]!;
    }

    /// <summary>Opens a class; its base is the class bound for <paramref name="baseType"/>, or the root object class.</summary>
    public LuaClass BeginClass(Type type, Type? baseType = null, string? name = null, string? hostName = null)
    {
        var scriptName = name ?? ScriptName(type);
        var parent = type == typeof(object) ? null : vm.Classes.GetValueOrDefault(baseType ?? typeof(object))
            ?? throw new InvalidOperationException($"the base of {scriptName} is not bound: {baseType}");
        var made = Runtime("class", Module, scriptName, Full(scriptName), parent?.Record, false);
        current = new LuaClass((LuaTable)made[0]!, (LuaTable)made[1]!, type, hostName ?? HostName(type));
        (record, owner, hostType) = (current.Record, current.HostName, type);
        if (parent is null)
        {
            current.Meta.Set("__korva", true);
            current.Meta.Set("__gc", vm.Collector);
        }
        vm.AddClass(type, current);
        return current;
    }

    /// <summary>Opens a table of static functions and properties.</summary>
    public void BeginStaticLib(string name, Type? type = null, string? hostName = null)
    {
        (current, owner, hostType) = (null, hostName ?? (type is null ? Full(name) : HostName(type)), type);
        record = (LuaTable)Runtime("class", Module, name, Full(name), null, true)[0]!;
    }

    public void EndClass() => (current, record, hostType) = (null, null, null);

    public void EndStaticLib() => EndClass();

    /// <summary>The class that is open, null for a static library.</summary>
    public LuaClass? Current => current;

    public void RegFunction(string name, HostFunction function) => RegFunction(name, vm.CreateFunction(function));

    public void RegFunction(string name, LuaFunction function)
    {
        if (record is null)
            Module.Set(name, function);
        else
            Runtime("fn", record, name, function);
    }

    /// <summary>A metamethod of the open class's instances, such as "__call".</summary>
    public void RegMeta(string name, HostFunction function) =>
        (current ?? throw new InvalidOperationException("no class is open")).Meta.Set(name, vm.CreateFunction(function));

    public void RegVar(string name, HostFunction getter, HostFunction? setter, bool isStatic = false) =>
        Runtime("prop", Record, name, vm.CreateFunction(getter), setter is null ? null : vm.CreateFunction(setter), isStatic);

    public void RegConstant(string name, object value) => Runtime("const", Record, name, value);

    public void RegEvent(string name, string fullName, HostFunction add, HostFunction remove, bool isStatic = false) =>
        Runtime("event", Record, name, fullName, owner, vm.CreateFunction(add), vm.CreateFunction(remove), isStatic);

    /// <summary>An indexer that scripts reach as <c>instance.name[key]</c>.</summary>
    public void RegIndexer(string name, HostFunction getter, HostFunction setter) =>
        Runtime("indexer", Record, name, vm.CreateFunction(getter), vm.CreateFunction(setter));

    /// <summary>
    /// Host methods of the open class by name, each with all its overloads. Here and in the other lists a name may
    /// read "script=host" where scripts know a member by another name than the host's.
    /// </summary>
    public void Functions(params string[] names)
    {
        foreach (var (script, host) in names.Select(Split))
            RegFunction(script, HostMembers.Method(HostType, owner, host));
    }

    /// <summary>Properties and fields that scripts read; a constant is fixed in the class table at registration.</summary>
    public void ReadOnly(params string[] names)
    {
        foreach (var (script, host) in names.Select(Split))
        {
            var member = HostMembers.Variable(HostType, owner, host);
            if (member is System.Reflection.FieldInfo { IsLiteral: true } constant)
                RegConstant(script, constant.GetRawConstantValue()!);
            else
                RegVar(script, HostMembers.Getter(HostType, member), null, HostMembers.IsStatic(member));
        }
    }

    /// <summary>Properties and fields that scripts read and write.</summary>
    public void ReadWrite(params string[] names)
    {
        foreach (var (script, host) in names.Select(Split))
        {
            var member = HostMembers.Variable(HostType, owner, host);
            var setter = HostMembers.Setter(HostType, member) ?? throw new MissingMemberException(owner, host + " (setter)");
            RegVar(script, HostMembers.Getter(HostType, member), setter, HostMembers.IsStatic(member));
        }
    }

    /// <summary>Host events, which scripts may only add to ("+") and remove from ("-").</summary>
    public void Events(params string[] names)
    {
        foreach (var (script, host) in names.Select(Split))
        {
            var (add, remove) = HostMembers.Event(HostType, owner, host);
            RegEvent(script, owner + "." + host, add, remove, HostMembers.IsStatic(HostType.GetEvent(host)!));
        }
    }

    private static (string Script, string Host) Split(string name) =>
        name.IndexOf('=') is var at and > 0 ? (name[..at], name[(at + 1)..]) : (name, name);

    /// <summary>"New" over the constructors with these parameter lists; none given means the one without parameters.</summary>
    public void New(params Type[][] forms) => RegFunction("New", HostMembers.Constructor(HostType, owner, forms.Length == 0 ? [Type.EmptyTypes] : forms));

    /// <summary>The indexer as "this", over the host's "get_Item" and "set_Item".</summary>
    public void Indexer() =>
        RegIndexer("this", HostMembers.Method(HostType, owner, "get_Item"), HostMembers.Method(HostType, owner, "set_Item"));

    /// <summary>A delegate constructor of the open module or class.</summary>
    public void DelegateConstructor(string name, Type delegateType) =>
        RegFunction(name, HostMembers.DelegateConstructor(delegateType, Full(name)));

    private Type HostType => hostType ?? throw new InvalidOperationException("no host type is open");

    /// <summary>The full name that messages give for a host type: namespaces, and C# names for type arguments.</summary>
    public static string HostName(Type type)
    {
        var name = (type.FullName ?? type.Name).Replace('+', '.');
        if (!type.IsGenericType || type.IsGenericTypeDefinition)
            return name.Split('`')[0];
        var bare = type.GetGenericTypeDefinition().FullName!.Split('`')[0].Replace('+', '.');
        return $"{bare}<{string.Join(",", type.GetGenericArguments().Select(Keyword))}>";
    }

    private static string Keyword(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.String => "string",
        TypeCode.Int32 => "int",
        TypeCode.Int64 => "long",
        TypeCode.Boolean => "bool",
        TypeCode.Double => "double",
        TypeCode.Single => "float",
        _ => type == typeof(object) ? "object" : HostName(type),
    };

    private static string ScriptName(Type type) => type.Name.Split('`')[0];

    private LuaTable Module => module ?? throw new InvalidOperationException("no module is open");

    private LuaTable Record => record ?? throw new InvalidOperationException("no class is open");

    private string Full(string name) => ModulePath is null ? name : ModulePath + "." + name;

    private object?[] Runtime(string function, params object?[] args)
    {
        if (!runtime.TryGetValue(function, out var found))
            runtime[function] = found = (LuaFunction)vm.Runtime[function]!;
        return found.Call(args);
    }
}

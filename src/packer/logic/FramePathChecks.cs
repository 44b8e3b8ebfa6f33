using System.Reflection;
using System.Reflection.Emit;
using Korva;

namespace Tamblo.Packer;

/// <summary>
/// Refuses a frame template that lacks a node which its logic finds by a fixed path: the path that a logic hands to
/// <see cref="GUIFrameLogic"/>'s look-ups (the logging and the throwing forms) as a literal is read from the compiled code,
/// with those that a view made of such a node finds below it, so the check needs no list of its own.
/// </summary>
public static class FramePathChecks
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A fixed path that a logic finds under its frame's root, with the component it takes there, if any.</summary>
    public sealed record FoundPath(Type Logic, string FrameId, string Path, Type? Component);

    /// <summary>Checks every logic that names its template, for the templates that this content packs.</summary>
    public static void Run(Catalog catalog, Func<string, Template?> templateOf, Problems problems)
    {
        foreach (var found in Logics().SelectMany(Paths))
        {
            string asset = found.FrameId + ".prefab";
            if (catalog.Find(asset, AssetKind.Template) is not { } entry || templateOf(asset) is not { } template)
                continue;
            var node = template.Root.Find(found.Path);
            string? problem = node is null ? $"{asset} has no node {found.Path}, which {found.Logic.Name} finds"
                : found.Component is { } wanted && node.Get(wanted) is null ? $"{asset}: {found.Path} has no {wanted.Name}, which {found.Logic.Name} takes from it"
                : null;
            if (problem is not null)
                problems.Add(entry.Source, 1, problem);
        }
    }

    /// <summary>The logics of every loaded assembly built on the framework that say which template they run.</summary>
    public static IEnumerable<Type> Logics()
    {
        var framework = typeof(GUIFrameLogic).Assembly;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.GetReferencedAssemblies().Any(name => name.Name == framework.GetName().Name))
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsAssignableTo(typeof(GUIFrameLogic)) && type.GetCustomAttribute<FrameTemplateAttribute>() is not null);
    }

    /// <summary>
    /// The literal paths that a logic's code finds under its root: its own, its lambdas' and iterators', and those of the
    /// logics it derives from, which run on its template too. A view that the logic makes of, or hands, nodes that it found
    /// by literal paths (<c>new FriendListView(Require("tab_panel/FriendList"), ...)</c>) adds the literal paths that its
    /// constructor or that method finds below those nodes, as the view's own. A logic that names no template has them
    /// under no frame.
    /// </summary>
    public static IEnumerable<FoundPath> Paths(Type logic)
    {
        string frameId = logic.GetCustomAttribute<FrameTemplateAttribute>()?.FrameId ?? "";
        foreach (var method in Lineage(logic).SelectMany(WithNested).SelectMany(type => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared))))
        {
            string? literal = null;
            // The nodes found by literal paths that lie on the stack as the arguments of the next call, in order.
            var nodes = new List<string>();
            foreach (var (code, operand) in IlReader.Instructions(method))
            {
                if (literal is not null && (code == OpCodes.Call || code == OpCodes.Callvirt) && LookUp(method.Module, operand) is { } lookUp)
                {
                    yield return new FoundPath(logic, frameId, literal, lookUp.IsGenericMethod ? lookUp.GetGenericArguments()[0] : null);
                    if (lookUp.IsGenericMethod)
                        nodes.Clear();
                    else
                        nodes.Add(literal);
                    literal = null;
                    continue;
                }
                if ((code == OpCodes.Newobj || code == OpCodes.Call || code == OpCodes.Callvirt) && nodes.Count > 0
                    && IlReader.Method(method.Module, operand) is { } view)
                {
                    foreach (var found in ViewPaths(view, nodes))
                        yield return found with { FrameId = frameId };
                }
                if (!IsArgument(code))
                    nodes.Clear();
                literal = code == OpCodes.Ldstr ? method.Module.ResolveString(operand) : null;
            }
        }
    }

    /// <summary>
    /// The literal paths that a view's constructor or method finds below its node parameters, which the logic gave it as
    /// the nodes at those paths: nothing unless every node parameter has one.
    /// </summary>
    private static IEnumerable<FoundPath> ViewPaths(MethodBase view, List<string> nodes)
    {
        if (view.IsStatic || view.DeclaringType is not { } type || type.Assembly == typeof(Node).Assembly || type.IsAssignableTo(typeof(GUIFrameLogic)))
            yield break;
        var nodeParameters = view.GetParameters().Where(parameter => parameter.ParameterType == typeof(Node)).ToList();
        if (nodeParameters.Count != nodes.Count)
            yield break;
        var baseOf = nodeParameters.Select((parameter, i) => (parameter.Position + 1, nodes[i])).ToDictionary();
        int? argument = null;
        string? literal = null;
        foreach (var (code, operand) in IlReader.Instructions(view))
        {
            if (literal is not null && argument is { } at && (code == OpCodes.Call || code == OpCodes.Callvirt)
                && IlReader.Method(view.Module, operand) is MethodInfo called && IsNodeLookUp(called) && baseOf.TryGetValue(at, out var root))
            {
                yield return new FoundPath(type, "", literal.Length == 0 ? root : root + "/" + literal, called.IsGenericMethod ? called.GetGenericArguments()[0] : null);
            }
            (argument, literal) = code == OpCodes.Ldstr && argument is not null && literal is null
                ? (argument, view.Module.ResolveString(operand))
                : (Argument(code), null);
        }
    }

    /// <summary>A look-up below a node that must find its part: the logging <see cref="NodeLookUps.Part"/> or the throwing <see cref="Node.Require(string)"/>.</summary>
    private static bool IsNodeLookUp(MethodInfo called) =>
        (called.DeclaringType == typeof(NodeLookUps) && called.Name == nameof(NodeLookUps.Part))
        || (called.DeclaringType == typeof(Node) && called.Name == nameof(Node.Require));

    /// <summary>The one of the first three arguments that an instruction loads, counting the view itself as 0; null for any other instruction.</summary>
    private static int? Argument(OpCode code) =>
        code == OpCodes.Ldarg_1 ? 1 : code == OpCodes.Ldarg_2 ? 2 : code == OpCodes.Ldarg_3 ? 3 : null;

    /// <summary>Whether an instruction only loads a further argument of a call, leaving the nodes before it on the stack.</summary>
    private static bool IsArgument(OpCode code) =>
        code == OpCodes.Ldarg_0 || code == OpCodes.Ldarg_1 || code == OpCodes.Ldarg_2 || code == OpCodes.Ldarg_3 || code == OpCodes.Ldarg_S
        || code == OpCodes.Ldstr || code == OpCodes.Ldnull || code == OpCodes.Ldsfld || code == OpCodes.Ldfld || code == OpCodes.Ldc_I4 || code == OpCodes.Ldc_I4_S
        || code == OpCodes.Ldc_I4_0 || code == OpCodes.Ldc_I4_1 || code == OpCodes.Ldc_I4_2 || code == OpCodes.Ldc_I4_3 || code == OpCodes.Ldc_I4_4
        || code == OpCodes.Ldc_I4_5 || code == OpCodes.Ldc_I4_6 || code == OpCodes.Ldc_I4_7 || code == OpCodes.Ldc_I4_8 || code == OpCodes.Ldc_I4_M1
        || code == OpCodes.Ldc_R4;

    private static IEnumerable<Type> Lineage(Type logic)
    {
        for (var type = logic; type is not null && type != typeof(GUIFrameLogic); type = type.BaseType)
            yield return type;
    }

    private static IEnumerable<Type> WithNested(Type type) => type.GetNestedTypes(Declared).SelectMany(WithNested).Prepend(type);

    /// <summary>The called method when it is the logic's own look-up of a node or a component by path.</summary>
    private static MethodInfo? LookUp(Module module, int token) =>
        IlReader.Method(module, token) is MethodInfo { Name: "Find" or "Require" } method && method.DeclaringType == typeof(GUIFrameLogic) ? method : null;
}

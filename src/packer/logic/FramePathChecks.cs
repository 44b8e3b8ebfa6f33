using System.Reflection;
using System.Reflection.Emit;
using Korva;

namespace Tamblo.Packer;

/// <summary>
/// Refuses a frame template that lacks a node which its logic finds by a fixed path: the path that a logic hands to
/// <see cref="GUIFrameLogic"/>'s look-ups (the logging and the throwing forms) as a literal is read from the compiled code, so the check needs no list of its own.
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
    /// logics it derives from, which run on its template too.
    /// </summary>
    public static IEnumerable<FoundPath> Paths(Type logic)
    {
        string frameId = logic.GetCustomAttribute<FrameTemplateAttribute>()!.FrameId;
        foreach (var method in Lineage(logic).SelectMany(WithNested).SelectMany(type => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared))))
        {
            string? literal = null;
            foreach (var (code, operand) in IlReader.Instructions(method))
            {
                if (literal is not null && (code == OpCodes.Call || code == OpCodes.Callvirt) && LookUp(method.Module, operand) is { } lookUp)
                    yield return new FoundPath(logic, frameId, literal, lookUp.IsGenericMethod ? lookUp.GetGenericArguments()[0] : null);
                literal = code == OpCodes.Ldstr ? method.Module.ResolveString(operand) : null;
            }
        }
    }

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

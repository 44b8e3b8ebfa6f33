using System.Reflection;
using Korva;

namespace Tamblo.Packer;

/// <summary>
/// Refuses a frame template that lacks a node which its logic finds by a fixed path: the path that a logic hands to
/// <see cref="GUIFrameLogic"/>'s look-ups (the logging and the throwing forms) as a literal is read from the compiled code,
/// with those that a view made of such a node finds below it, so the check needs no list of its own. A template whose
/// instance a method is handed (<see cref="TemplateRootAttribute"/>) is checked for what that method finds below it. A miss
/// is reported at the last node of the path that is there, in the file that places it, which is the file of a nested
/// template where the path runs into one.
/// </summary>
public static class FramePathChecks
{
    /// <summary>A fixed path that a logic finds under its frame's root, with the component it takes there, if any.</summary>
    public sealed record FoundPath(Type Finder, string FrameId, string Path, Type? Component, NodeFlow.ListItem? Item = null);

    /// <summary>Checks every logic that names its template, for the templates that this content packs.</summary>
    public static void Run(Catalog catalog, Func<string, Template?> templateOf, Func<CatalogEntry, PackNode> sourceOf, Problems problems)
    {
        foreach (var found in Logics().SelectMany(Paths).Concat(InstancePaths()))
        {
            string asset = found.FrameId + ".prefab";
            if (catalog.Find(asset, AssetKind.Template) is not { } entry || templateOf(asset) is not { } template)
                continue;
            var node = TemplatePath.Resolve(template.Root, found.Path);
            var component = found.Component is { } wanted ? node?.Get(wanted) : null;
            string? problem = node is null ? $"{asset} has no node {TemplatePath.Missing(found.Path)}, which {found.Finder.Name} finds"
                : found.Component is { } type && component is null
                    ? $"{asset}: {TemplatePath.Subject(found.Path)} has no {type.Name}, which {found.Finder.Name} takes from it"
                : found.Item is { } item && Count(component!, item.List) is { } count && count <= item.Index
                    ? $"{asset}: the {found.Component!.Name} of {found.Path} has {count} {item.List}, where {found.Finder.Name} takes {item.List}[{item.Index}]"
                : null;
            if (problem is null)
                continue;
            var reached = TemplatePath.Deepest(template.Root, found.Path);
            var source = sourceOf(entry).Tree.FirstOrDefault(each => each.Path == reached.Path);
            problems.Add(new ContentError(source?.File.Name ?? entry.Source.Name, source?.Line ?? 1, problem));
        }
    }

    /// <summary>How many items a component's list holds, by the name of its property or field.</summary>
    private static int? Count(object component, string list)
    {
        var type = component.GetType();
        var value = type.GetProperty(list) is { } property ? property.GetValue(component) : type.GetField(list)?.GetValue(component);
        return value is System.Collections.IList items ? items.Count : null;
    }

    /// <summary>The logics of every loaded assembly built on the framework that say which template they run.</summary>
    public static IEnumerable<Type> Logics() =>
        OurTypes().Where(type => type.IsAssignableTo(typeof(GUIFrameLogic)) && type.GetCustomAttribute<FrameTemplateAttribute>() is not null);

    /// <summary>
    /// The parts that methods find below the root of a template's instance that they are handed, each under the template's
    /// name without ".prefab".
    /// </summary>
    public static IEnumerable<FoundPath> InstancePaths() =>
        from method in OurTypes().SelectMany(IlReader.Bodies)
        from parameter in method.GetParameters()
        let root = parameter.GetCustomAttribute<TemplateRootAttribute>()
        where root is not null
        from part in NodeFlow.PartsBelow(method, parameter.Position)
        select new FoundPath(part.Finder, Path.ChangeExtension(root.Asset, null), part.Path, part.Component, part.Item);

    private static IEnumerable<Type> OurTypes()
    {
        var framework = typeof(GUIFrameLogic).Assembly;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.GetReferencedAssemblies().Any(name => name.Name == framework.GetName().Name))
            .SelectMany(assembly => assembly.GetTypes());
    }

    /// <summary>
    /// The literal paths that a logic's code finds under its root (<see cref="NodeFlow"/>): its own, its lambdas' and
    /// iterators', those of the logics it derives from, which run on its template too, and those that the views and
    /// helpers it hands such nodes, or clones of them, find below them (<c>new FriendListView(Require("tab_panel/FriendList"), ...)</c>).
    /// A logic that names no template has them under no frame.
    /// </summary>
    public static IEnumerable<FoundPath> Paths(Type logic)
    {
        string frameId = logic.GetCustomAttribute<FrameTemplateAttribute>()?.FrameId ?? "";
        return NodeFlow.Parts(logic).Select(part => new FoundPath(part.Finder, frameId, part.Path, part.Component, part.Item));
    }
}

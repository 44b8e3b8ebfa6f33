using Tamblo.Engine;

#pragma warning disable RS0030 // These are the loud and Try forms that the engine's quiet path look-ups are refused for.

namespace Korva;

/// <summary>
/// Finds the parts of a widget, a row, a model or a scene by slash-separated paths below one of its nodes. <see cref="Part"/>
/// is for what the node's template must hold: a miss is logged as an error that names the node and the path, and the
/// caller gets null and goes on. Where the part may be absent, <see cref="TryFind"/> says so. <see cref="PartBelow"/> and
/// <see cref="TryFindBelow"/> do the same for a part found by its name at any depth. A component that finds its parts below
/// its own node by a literal path has them checked by the packer against every template that places it.
/// </summary>
public static class NodeLookUps
{
    /// <summary>The descendant at that path, which the node must have.</summary>
    public static Node? Part(this Node node, string path) => node.Find(path) ?? Missing<Node>(node, path, "no node");

    /// <summary>The component at that path, which the node must have; an empty path is the node itself.</summary>
    public static T? Part<T>(this Node node, string path) where T : class
    {
        if (node.Find(path) is not { } found)
            return Missing<T>(node, path, "no node");
        return found.Get<T>() ?? Missing<T>(node, path, path.Length == 0 ? $"no {typeof(T).Name}" : $"no {typeof(T).Name} at");
    }

    /// <summary>The descendant at that path, or null where the node may lack it.</summary>
    public static Node? TryFind(this Node node, string path) => node.Find(path);

    /// <summary>The component at that path, or null where the node may lack it.</summary>
    public static T? TryFind<T>(this Node node, string path) where T : class => node.Find(path)?.Get<T>();

    /// <summary>The first descendant of that name at any depth, which the node must have.</summary>
    public static Node? PartBelow(this Node node, string name) => node.FindBelow(name) ?? Missing<Node>(node, name, "no node named");

    /// <summary>The component of the first descendant of that name at any depth, which the node must have.</summary>
    public static T? PartBelow<T>(this Node node, string name) where T : class
    {
        if (node.FindBelow(name) is not { } found)
            return Missing<T>(node, name, "no node named");
        return found.Get<T>() ?? Missing<T>(node, name, $"no {typeof(T).Name} on its node named");
    }

    /// <summary>The first descendant of that name at any depth, or null where the node may lack it.</summary>
    public static Node? TryFindBelow(this Node node, string name) => node.FindBelow(name);

    /// <summary>
    /// The node at that path in the loaded scenes, which a scene that has loaded must hold; a miss is logged with the path.
    /// A leading slash makes the path begin at a scene's root.
    /// </summary>
    public static Node? ScenePart(string path, bool includeInactive = false)
    {
        if (Scenes.Find(path, includeInactive) is { } found)
            return found;
        Logger.LogError($"no loaded scene has {path}");
        return null;
    }

    /// <summary>The node at that path in the loaded scenes, or null where none may hold it.</summary>
    public static Node? TryFindInScenes(string path, bool includeInactive = false) => Scenes.Find(path, includeInactive);

    private static T? Missing<T>(Node node, string path, string what) where T : class
    {
        Logger.LogError(path.Length == 0 ? $"{node.Path} has {what}" : $"{node.Path} has {what} {path}");
        return null;
    }
}

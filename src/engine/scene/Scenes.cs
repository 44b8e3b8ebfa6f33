namespace Tamblo.Engine;

/// <summary>The scene that is playing: its root nodes, searches through it, and its replacement by the next.</summary>
public static partial class Scenes
{
    internal static readonly List<Node> RootList = [];

    /// <summary>Raised with the scene's name, once its components are enabled and before they start.</summary>
    public static event Action<string>? Loaded;

    public static string CurrentName { get; private set; } = "";

    /// <summary>The live list, persistent roots included.</summary>
    public static IReadOnlyList<Node> Roots => RootList;

    /// <summary>
    /// Destroys every root that is not persistent, at once, and then makes roots of the children of <paramref name="contents"/>,
    /// a dormant node that is used up by it.
    /// </summary>
    public static void Replace(string name, Node? contents = null)
    {
        foreach (var root in RootList.Where(root => !root.Persistent).ToArray()) root.DestroyNow();
        // The room that the scene grew for its busiest moments, such as a battle's fullest fights, is not kept for the
        // next, whose moments may never need it.
        ParticleEmitter.ReleaseSpareRoom();
        Graphics.Release();
        CurrentName = name;
        if (contents is not null)
        {
            // All roots are in place before the first wakes, since it may look for the others.
            var roots = contents.Children.Select(node => (Node: node, node.Active)).ToArray();
            foreach (var (node, _) in roots)
            {
                node.Active = false;
                node.SetParent(null);
            }

            foreach (var (node, active) in roots) node.Active = active;
            contents.DestroyNow();
        }

        Loaded?.Invoke(name);
    }

    /// <summary>
    /// Finds an active node by name or path. The path may begin at any depth, roots being tried first; with a leading slash
    /// it must begin at a root.
    /// </summary>
    public static Node? Find(string path, bool includeInactive = false)
    {
        var fromRoot = path.StartsWith('/');
        return Search(RootList);

        Node? Search(IReadOnlyList<Node> nodes)
        {
            var names = path.AsSpan(fromRoot ? 1 : 0);
            var slash = names.IndexOf('/');
            // By index: a list behind its interface would box its enumerator, and this walks the whole scene.
            for (var i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                if (!(slash < 0 ? names : names[..slash]).SequenceEqual(node.Name)) continue;
                var found = slash < 0 ? node : node.Find(names[(slash + 1)..]);
                if (found is not null && (includeInactive || found.IsActiveInTree)) return found;
            }

            if (fromRoot) return null;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (Search(nodes[i].Children) is { } below) return below;
            }

            return null;
        }
    }

    /// <summary>The first such component on an active node.</summary>
    public static T? Get<T>() where T : class
    {
        foreach (var root in RootList)
        {
            if (root.Active && root.GetBelow<T>() is { } found) return found;
        }

        return null;
    }

    public static List<T> GetAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in RootList)
        {
            if (includeInactive || root.Active) root.CollectBelow(found, includeInactive);
        }

        return found;
    }

    internal static void Reset()
    {
        while (RootList.Count > 0) RootList[^1].DestroyNow();
        CurrentName = "";
        Loaded = null;
    }
}

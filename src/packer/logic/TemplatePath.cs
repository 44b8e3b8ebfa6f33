using Korva;

namespace Tamblo.Packer;

/// <summary>
/// The paths that the checks hold for the parts that code finds: names joined by slashes below a node, where a step
/// <c>**</c> stands for a look-up by name at any depth (<see cref="NodeLookUps.PartBelow"/>), so that "full" found by
/// name below "con/special" is "con/special/**/full".
/// </summary>
public static class TemplatePath
{
    private const string AnyDepth = "**";

    /// <summary>The path of the first node of that name at any depth below the node at <paramref name="path"/>.</summary>
    public static string Below(string path, string name) => path.Length == 0 ? AnyDepth + "/" + name : path + "/" + AnyDepth + "/" + name;

    /// <summary>The node that a path leads to below <paramref name="root"/>, as the game's look-ups find it; null where one step finds nothing.</summary>
    public static Node? Resolve(Node root, string path)
    {
        var (node, whole) = Walk(root, path);
        return whole ? node : null;
    }

    /// <summary>The last node on a path below <paramref name="root"/> that is there: the node itself where the whole path is.</summary>
    public static Node Deepest(Node root, string path) => Walk(root, path).Reached;

    private static (Node Reached, bool Whole) Walk(Node root, string path)
    {
        var node = root;
        var plain = new List<string>();
        string[] steps = path.Split('/');
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] != AnyDepth || i + 1 == steps.Length)
            {
                plain.Add(steps[i]);
                continue;
            }
            var (above, found) = Along(node, plain);
            if (!found)
                return (above, false);
            if (above.FindBelow(steps[++i]) is not { } named)
                return (above, false);
            node = named;
            plain.Clear();
        }
        return Along(node, plain);
    }

    /// <summary>The node that plain steps lead to, as the game's look-up finds it, or else the last of them that is there.</summary>
    private static (Node Reached, bool Whole) Along(Node node, List<string> steps)
    {
        if (node.Find(string.Join('/', steps)) is { } whole)
            return (whole, true);
        foreach (string step in steps)
        {
            if (node.Find(step) is not { } next)
                break;
            node = next;
        }
        return (node, false);
    }

    /// <summary>
    /// How a message names the node at a path: "the node named full below con/special" for one found by name, "Icon below
    /// the node named sector" for a plain path below one, "its root" for the template's root itself.
    /// </summary>
    public static string Subject(string path)
    {
        if (path.Length == 0)
            return "its root";
        int at = path.LastIndexOf(AnyDepth + "/", StringComparison.Ordinal);
        if (at < 0 || (at > 0 && path[at - 1] != '/'))
            return path;
        string above = at == 0 ? "" : path[..(at - 1)];
        string[] rest = path[(at + AnyDepth.Length + 1)..].Split('/', 2);
        string named = above.Length == 0 ? $"the node named {rest[0]}" : $"the node named {rest[0]} below {Subject(above)}";
        return rest.Length == 1 ? named : $"{rest[1]} below {named}";
    }

    /// <summary>What a template that lacks the node at a path has no node of: "named full below con/special" for one found by name.</summary>
    public static string Missing(string path) => Subject(path) is var subject && subject.StartsWith("the node ", StringComparison.Ordinal) ? subject["the node ".Length..] : subject;
}

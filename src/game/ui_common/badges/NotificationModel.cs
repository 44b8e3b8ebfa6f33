/*
 * Stores badge counts in nodes linked both ways: children are walked down to add up totals,
 * parents are walked up to find whose total a change affects. Nodes are created on first use, so
 * counts and links can be set in either order. Links must not form a loop, because both walks
 * recurse until they run out of nodes.
 */
namespace Korva.Game;

/// <summary>The badge counts as a tree: a node's total is its own count plus the totals of its children.</summary>
public sealed class NotificationModel : Model
{
    private readonly Dictionary<string, Node> notificationDict = [];

    public override string ID => "NotificationModel";

    public sealed class Node(string id)
    {
        public readonly string id = id;
        public int value;
        public readonly List<Node> parents = [];
        public readonly List<Node> children = [];

        /// <summary>
        /// Computed on each read, so nothing needs updating when a child changes. An own value of 2
        /// with children totalling 3 and 1 gives 6.
        /// </summary>
        public int Total
        {
            get
            {
                var total = value;
                foreach (var child in children)
                    total += child.Total;
                return total;
            }
        }
    }

    public void SetNotificationCount(string id, int value) => NodeOf(id).value = value;

    public int GetNotificationCount(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Logger.LogWarning("Notification id is empty. return 0 by default.");
            return 0;
        }
        // Reading an unknown identifier gives 0 and creates no node.
        return notificationDict.TryGetValue(id, out var node) ? node.Total : 0;
    }

    /// <summary>A repeated link changes nothing.</summary>
    public void SetParent(string id, string parentID)
    {
        var (child, parent) = (NodeOf(id), NodeOf(parentID));
        // A second entry for the same child would add its total to the parent twice.
        if (parent.children.Contains(child))
            return;
        parent.children.Add(child);
        child.parents.Add(parent);
    }

    /// <summary>Each parent followed by its own ancestors; one reached by two paths is listed twice.</summary>
    public List<string> GetParentsRecursively(string id)
    {
        List<string> found = [];
        if (!string.IsNullOrEmpty(id) && notificationDict.TryGetValue(id, out var node))
            Collect(node, found);
        return found;
    }

    private static void Collect(Node node, List<string> found)
    {
        foreach (var parent in node.parents)
        {
            found.Add(parent.id);
            Collect(parent, found);
        }
    }

    private Node NodeOf(string id)
    {
        if (!notificationDict.TryGetValue(id, out var node))
            notificationDict[id] = node = new Node(id);
        return node;
    }
}

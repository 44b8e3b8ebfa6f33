/*
 * Flattens the tree once, in the constructor, into a list of nodes and a list of components, whose
 * positions serve as the numbers by which references name them. Write then puts out all nodes with
 * their component types, and only after that the fields of the components. While a field is
 * written, FieldWriter calls back into Resolve, which reads paths from the current node. The
 * references and text identifiers are gathered along the way, so they are complete only after
 * Write.
 */
namespace Tamblo.Packer;

/// <summary>Writes a template tree in the engine's layout: every node and its component types, then the components' fields.</summary>
public sealed class TemplateWriter : INodeScope
{
    /// <summary>
    /// Parents come before their children; a position here is the node's number in the output.
    /// </summary>
    private readonly List<PackNode> nodes;
    /// <summary>
    /// Components of all nodes in one row, in the order in which Write puts out their types. If the
    /// first node has two and the second has one, that last one is number 2.
    /// </summary>
    private readonly List<(PackNode Node, PackComponent Component)> components;
    private readonly ValueWriter writer = new();
    private readonly FieldWriter fields;
    /// <summary>
    /// The node whose fields are being written; it must be set before any field is, since Resolve
    /// starts from it.
    /// </summary>
    private PackNode current;

    public TemplateWriter(PackNode root, Catalog catalog, Problems problems, TemplateLibrary library)
    {
        nodes = [.. root.Tree];
        components = [.. nodes.SelectMany(node => node.Components.Select(component => (node, component)))];
        current = root;
        fields = new FieldWriter(writer, catalog, problems, this)
        {
            CheckTemplate = (entry, wanted) => library.Build(entry).Components.Any(component => component.Type.IsAssignableTo(wanted))
                ? null
                : $"the root of {entry.Name} has no {wanted.Name}",
        };
    }

    public IReadOnlySet<string> References => fields.References;

    public IReadOnlySet<string> TextIds => fields.TextIds;

    public byte[] Write()
    {
        writer.Number(nodes.Count);
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = current = nodes[i];
            writer.Text(node.Name);
            // The root has no parent to write. For the others the parent's number is lower than
            // their own, so a reader has met it already.
            if (i > 0)
                writer.Number(nodes.IndexOf(node.Parent!));
            WriteNodeFields(node);
            writer.Number(node.Components.Count);
            foreach (var component in node.Components)
                writer.Type(component.Type);
        }

        // A second pass, so that a field may name a component of a node that comes later: all
        // types have been written by now.
        foreach (var (node, component) in components)
        {
            current = node;
            fields.WriteMembers(component.Type, component.Fields);
        }
        return writer.ToArray();
    }

    /// <summary>"$Title/Text" names a node from the one that holds the field; "$Title:Label" one of its components by type.</summary>
    public (ValueTag Tag, int Index)? Resolve(string path, Type wanted, out string problem)
    {
        problem = "";
        // The type after the colon narrows the search below. The node part may be empty: "$:Label"
        // arrives here as ":Label" and means a component of the current node itself.
        if (path.Split(':') is [var nodePath, var typeName])
        {
            var named = TypeCatalog.Find(typeName, typeof(Component));
            if (named is null || !named.IsAssignableTo(wanted))
            {
                problem = $"there is no component {typeName} that is a {wanted.Name}";
                return null;
            }
            (path, wanted) = (nodePath, named);
        }
        // A leading slash starts from the root of the tree, anything else from the node that holds
        // the field.
        var target = path.StartsWith('/') ? current.Root.Find(path) : current.Find(path);
        if (target is null)
        {
            problem = $"there is no node {path} from {current.Path}";
            return null;
        }
        if (wanted.IsAssignableFrom(typeof(Node)))
            return (ValueTag.Node, nodes.IndexOf(target));

        // When several components of the node fit, the first in the node's order is taken.
        int index = components.FindIndex(entry => entry.Node == target && entry.Component.Type.IsAssignableTo(wanted));
        if (index < 0)
        {
            problem = $"node {target.Path} has no {wanted.Name}";
            return null;
        }
        return (ValueTag.Component, index);
    }

    /// <summary>A layer is named; its number is only given out while the game runs.</summary>
    private void WriteNodeFields(PackNode node)
    {
        writer.Number(node.Fields.Count);
        foreach (var field in node.Fields)
        {
            // Make lets only keys with a member through as node fields, so the lookup finds one
            // for each field it set.
            var member = TemplateLibrary.NodeMember(field.Key)!;
            writer.Text(member.Name);
            // A layer given as a number, such as 3, is written like any other field; only a name
            // takes the other way.
            if (member.Name == nameof(Node.Layer) && field.Value.Text() is { } layer && !int.TryParse(layer, out _))
                WriteLayer(layer);
            else
                fields.Write(field.File, field.Value, member.Type);
        }
    }

    /// <summary>
    /// Writes an object in the same order as FieldWriter does: tag, type, constructor signature,
    /// its arguments, then the count of further members, here none.
    /// </summary>
    private void WriteLayer(string name)
    {
        writer.Tag(ValueTag.Object);
        writer.Type(typeof(LayerRecipe));
        // The name is the one argument that follows, so the first public constructor of
        // LayerRecipe has to take a single text.
        writer.Text(AssetDecoder.SignatureOf(typeof(LayerRecipe).GetConstructors()[0]));
        writer.TextValue(name);
        writer.Number(0);
    }
}

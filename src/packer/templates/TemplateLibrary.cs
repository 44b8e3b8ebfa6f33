/*
 * Turns the YAML source of a template into a tree of PackNode, or hands a model source to
 * ModelCompiler. Build is the way in: it calls Make for the root, which recurses through
 * AddChildren, and Use calls Build again for the template being copied. Finished trees are kept by
 * name and shared, so Use works on a copy. The set and stack of names in progress tell a circular
 * use from a repeated one, and tell which template a use belongs to.
 */
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// Reads templates into trees of <see cref="PackNode"/>: <c>use</c> places a copy of another template, and what follows
/// overrides its fields, adds components and children, and reaches into its descendants by path.
/// </summary>
public sealed class TemplateLibrary(Catalog catalog)
{
    /// <summary>
    /// Short names for a node's placement, matched without regard to case. A key that is not listed
    /// here is looked up as it stands, so both "scale" and "localScale" reach LocalScale.
    /// </summary>
    private static readonly Dictionary<string, string> NodeAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position"] = nameof(Node.LocalPosition),
        ["rotation"] = nameof(Node.LocalEuler),
        ["euler"] = nameof(Node.LocalEuler),
        ["scale"] = nameof(Node.LocalScale),
    };

    /// <summary>
    /// Finished trees by the full name of their entry; a template is added only once its tree is
    /// complete, so a failed build leaves nothing here.
    /// </summary>
    private readonly Dictionary<string, PackNode> built = [];
    /// <summary>
    /// Names whose build has begun but not ended; meeting one of them again means a circle.
    /// </summary>
    private readonly HashSet<string> building = [];
    /// <summary>
    /// The same names in nesting order. The top is the template whose source is being read now,
    /// which the set alone could not tell.
    /// </summary>
    private readonly Stack<string> buildingOrder = [];
    private readonly Dictionary<string, HashSet<string>> uses = [];

    /// <summary>The templates that a template built in this run copies with <c>use</c>, by name; none when it was not built.</summary>
    public IReadOnlySet<string>? UsesOf(string name) => uses.GetValueOrDefault(name);

    /// <summary>The tree of a template asset; the same one on every call, so copy it before changing it.</summary>
    public PackNode Build(CatalogEntry entry)
    {
        if (built.TryGetValue(entry.Name, out var done))
            return done;
        // Finished templates have already returned above, so a name that cannot be added is still
        // being built further up the call chain.
        if (!building.Add(entry.Name))
            throw entry.Source.Error(1, $"{entry.Name} uses itself, through {string.Join(" and ", building)}");
        uses[entry.Name] = [];
        buildingOrder.Push(entry.Name);
        try
        {
            string name = Path.GetFileNameWithoutExtension(entry.Name);
            var root = entry.Source.Name.EndsWith(SourceKinds.Model, StringComparison.Ordinal)
                ? ModelCompiler.Build(entry.Source, name)
                : Make(name, Yaml.LoadMapping(entry.Source), entry.Source, null, 1);
            built[entry.Name] = root;
            return root;
        }
        finally
        {
            // Runs after a failure too; otherwise a later Build of the same name would be reported
            // as using itself.
            building.Remove(entry.Name);
            buildingOrder.Pop();
        }
    }

    /// <summary>The member of <see cref="Node"/> that a lower-case key of a node sets, if any.</summary>
    public static ContentMember? NodeMember(string key) =>
        FieldWriter.FindMember(ContentMember.Of(typeof(Node)), NodeAliases.GetValueOrDefault(key, key));

    /// <summary>
    /// Applies one node's source either to a new node or, when existing is given, on top of what
    /// that node already holds. The caller adds a new node to its parent; an existing one is
    /// already in place.
    /// </summary>
    private PackNode Make(string name, YamlNode? source, SourceFile file, PackNode? existing, int line)
    {
        // An empty source gives a plain node, and a lone text is short for use: "Lamp: post" means
        // the same as "Lamp: { use: post }".
        var map = source switch
        {
            null => new YamlMappingNode(),
            _ when source.IsNull() => new YamlMappingNode(),
            YamlScalarNode scalar => new YamlMappingNode(new YamlScalarNode("use"), scalar),
            YamlMappingNode mapping => mapping,
            _ => throw file.Error(source.Line(), $"node {name} must be a mapping of its fields, components and children"),
        };

        var node = existing ?? new PackNode(name, file, line);
        // Handled before the loop, wherever it stands in the mapping, so that the other keys
        // override the copy rather than being lost under it.
        if (map.Get("use") is { } use)
        {
            node = Use(use, file, name);
            // With use on an existing node, the copy takes its place among the children, and its
            // earlier fields, components and children go with it.
            existing?.Parent?.Replace(existing, node);
        }

        foreach (var (key, value, keyNode) in map.Entries())
        {
            if (key == "use")
                continue;
            if (key == "children")
                AddChildren(node, value, file);
            else if (key.Length > 0 && char.IsUpper(key[0]))
                AddComponent(node, key, value, file, keyNode.Line());
            else if (NodeMember(key) is not null)
                node.SetField(new PackField(key, value, file));
            else
                throw file.Error(keyNode.Line(), $"a node has no field {key}; components begin with a capital letter");
        }
        return node;
    }

    /// <summary>
    /// Gives a fresh copy of the named template under the name of the node that uses it.
    /// </summary>
    private PackNode Use(YamlNode use, SourceFile file, string name)
    {
        string used = use.Text() ?? throw file.Error(use.Line(), "use takes the name of a template");
        var entry = catalog.Find(used, typeof(Template));
        if (entry is null || entry.Kind != AssetKind.Template)
            throw file.Error(use.Line(), $"there is no template {used} to use");
        // Only direct uses are noted here; those of the used template are noted under its own name
        // while it is built.
        uses[buildingOrder.Peek()].Add(entry.Name);
        // The copied root takes the place of the use as its source position, while the nodes below
        // keep their own, so errors point to where each was written.
        var copy = Build(entry).Copy(file, use.Line());
        copy.Name = name;
        return copy;
    }

    private void AddChildren(PackNode node, YamlNode value, SourceFile file)
    {
        if (value is not YamlMappingNode children)
            throw file.Error(value.Line(), "children must be a mapping of names to nodes");
        foreach (var (path, child, keyNode) in children.Entries())
        {
            // Entries apply in order, so a path such as "Arm/Hand" can reach a node from the used
            // template or one added earlier in the same mapping. A name without a slash that finds
            // nothing becomes a new child.
            if (node.Find(path) is { } found && path is not ("." or ".."))
                Make(found.Name, child, file, found, keyNode.Line());
            else if (!path.Contains('/'))
                node.Add(Make(path, child, file, null, keyNode.Line()));
            else
                throw file.Error(keyNode.Line(), $"there is no node {path} under {node.Path} to change");
        }
    }

    private static void AddComponent(PackNode node, string key, YamlNode value, SourceFile file, int line)
    {
        var type = TypeCatalog.Find(key, typeof(Component))
            ?? throw file.Error(line, $"there is no component {key}{TypeCatalog.Suggest(key, typeof(Component))}");
        // A node built here holds one component of each type; naming the type again overrides
        // fields of the one it has.
        var component = node.Components.Find(candidate => candidate.Type == type);
        if (component is null)
            node.Components.Add(component = new PackComponent(type, file, line));
        // A key without a value adds the component with no fields set, or leaves an existing one
        // as it is.
        if (value.IsNull())
            return;
        if (value is not YamlMappingNode fields)
            throw file.Error(value.Line(), $"{key} must be a mapping of its fields");
        foreach (var (name, field, _) in fields.Entries())
            component.Set(new PackField(name, field, file), line);
    }
}

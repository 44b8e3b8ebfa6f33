namespace Tamblo.Packer;

/// <summary>
/// Checks that need the packed assets as the game will see them: every template is decoded by the engine's own reader,
/// and what would only fail while playing is refused now.
/// </summary>
/// <param name="unchanged">Templates whose output, and so whose checks, are those of an earlier run that passed.</param>
public sealed class ContentChecks(Catalog catalog, List<PackedAsset> packed, Problems problems, TemplateLibrary library, Func<string, bool> unchanged)
{
    private readonly Dictionary<string, object> decoded = [];

    public void Run()
    {
        foreach (var asset in packed.Where(asset => asset.Entry.Kind is AssetKind.Template or AssetKind.Scene && !unchanged(asset.Entry.Name)))
        {
            var entry = catalog.Find(asset.Entry.Name)!;
            problems.Try(() => CheckNodes(entry, (Template)Decode(asset.Entry.Name)));
        }
        SoundConfigCheck.Run(catalog, packed, problems);
        PackagedTextChecks.Run(catalog, packed, problems);
    }

    /// <summary>
    /// An animator that would miss a node, property or method, a click that would call nothing, and a component that would
    /// miss a part of its node.
    /// </summary>
    private void CheckNodes(CatalogEntry entry, Template template)
    {
        var sources = library.Build(entry).Tree.ToList();
        void Report(Node node, Type component, string problem)
        {
            var source = sources.Find(candidate => candidate.Path == node.Path)?.Components.Find(found => found.Type == component);
            problems.Add(new ContentError(source?.File.Name ?? entry.Source.Name, source?.Line ?? 1, $"{node.Path}: {problem}"));
        }

        foreach (var node in Walk(template.Root))
        {
            if (node.Get<Animator>() is { Machine: { } machine })
            {
                foreach (string problem in machine.FindProblems(node))
                    Report(node, typeof(Animator), problem);
            }
            if (node.Get<ClickBinding>()?.FindProblem() is { } unbound)
                Report(node, typeof(ClickBinding), unbound);
            foreach (var component in node.Components)
            {
                foreach (string problem in ComponentChecks.Problems(node, component))
                    Report(node, component.GetType(), problem);
            }
        }
    }

    /// <summary>The template of that name as the game will load it; none when the content packs no template of that name.</summary>
    public Template? TemplateOf(string name) =>
        packed.Exists(asset => asset.Entry.Name == name && asset.Entry.Kind == AssetKind.Template) ? Decode(name) as Template : null;

    private static IEnumerable<Node> Walk(Node node) => node.Children.SelectMany(Walk).Prepend(node);

    private object Decode(string name)
    {
        if (decoded.TryGetValue(name, out object? done))
            return done;
        var entry = packed.Find(asset => asset.Entry.Name == name)?.Entry
            ?? throw new InvalidDataException($"{name} was not packed");
        try
        {
            return decoded[name] = AssetDecoder.Decode(entry.Name, entry.Kind, entry.Data, Decode);
        }
        catch (Exception e) when (e is not ContentException)
        {
            var source = catalog.Find(name)!.Source;
            throw source.Error(1, $"the engine cannot read what this packs to: {e.Message}");
        }
    }
}

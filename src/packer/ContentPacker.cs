/*
 * Runs the whole packing in Pack. Scan sorts the source files into catalog entries, string files
 * and data files; strings load first, then Compile turns each entry into bytes, and the checks
 * read the packed result. Mistakes gather in the shared problems list instead of stopping the run
 * at the first one. Any mistake empties the result, and only a clean run is stored in the cache.
 */
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>Checks a content folder and turns it into bundles: each top folder makes one, and "packaged" the packaged resources.</summary>
/// <param name="cacheFolder">Where what slow sources packed to is kept between runs; none when null.</param>
public sealed class ContentPacker(string contentFolder, string? cacheFolder = null)
{
    private readonly CompileCache cache = new(cacheFolder);
    private readonly Catalog catalog = new();
    private readonly StringTable strings = new();
    private readonly Problems problems = new();
    private readonly List<SourceFile> stringFiles = [];
    private readonly List<SourceFile> dataFiles = [];
    private readonly Dictionary<string, IReadOnlySet<string>> textIds = [];
    /// <summary>
    /// Made by Pack, so SourceTree can be used only after it.
    /// </summary>
    private TemplateLibrary library = null!;
    private TemplateCache templates = null!;

    public IReadOnlyList<ContentError> Errors => problems.Errors;

    /// <summary>How many templates and scenes the last <see cref="Pack"/> took unchanged from the cache.</summary>
    public int ReusedTemplates => templates?.ReusedCount ?? 0;


    /// <summary>A template or scene of the last <see cref="Pack"/> as its sources say it, with the file and line of every field.</summary>
    public PackNode SourceTree(string name) => library.Build(catalog.Find(name) ?? throw new ArgumentException($"{name} is not in the content", nameof(name)));

    /// <summary>Every asset of the content, or none at all when anything is wrong; see <see cref="Errors"/>.</summary>
    public List<PackedAsset> Pack()
    {
        Scan();
        stringFiles.ForEach(file => problems.Try(() => strings.Load(file, problems)));
        // The string ids must be in the catalog before anything is compiled, and the table checks
        // below take them from there.
        catalog.Strings.UnionWith(strings.Ids);
        library = new TemplateLibrary(catalog);
        templates = new TemplateCache(cache, catalog);

        List<PackedAsset> packed = [];
        // A text entry with an empty source path has no file to read. A compile that fails is
        // recorded and leaves its asset out, and the loop goes on with the next.
        foreach (var entry in catalog.Entries.Where(entry => entry.Kind != AssetKind.Text || entry.Source.Path != ""))
            problems.Try(() => packed.Add(Compile(entry)));
        packed.AddRange(StringAssets());
        var tables = new TableChecks(problems, catalog.Strings);
        dataFiles.ForEach(file => problems.Try(() => tables.Load(file)));
        // Comes after the loading of all data files, since a link may lead to a table from a later
        // one.
        tables.CheckLinks();
        tables.CheckGarage();
        tables.CheckKeys();
        tables.CheckSkillEffects(name => catalog.Find(name) is { Kind: AssetKind.Template });
        tables.CheckAssets((name, kind) => catalog.Find(name, kind) is not null);
        // Templates taken from the cache skip the node checks, as they passed them in the run that
        // stored them.
        var checks = new ContentChecks(catalog, packed, problems, library, templates.WasReused);
        problems.Try(checks.Run);
        problems.Try(() => FramePathChecks.Run(catalog, checks.TemplateOf, library.Build, problems));
        problems.Try(() => tables.CheckFirePoints(checks.TemplateOf));
        // Storing only after a clean run is what allows that skipping: a template kept from a
        // failed run could be reused without its mistakes being reported again.
        if (!problems.Any)
        {
            templates.KeepAll(packed, library, textIds);
            cache.Prune();
        }
        return problems.Any ? [] : packed;
    }

    private void Scan()
    {
        // The file system promises no order; an ordinal sort takes the files in the same order on
        // every machine.
        foreach (string path in Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var source = new SourceFile(Path.GetRelativePath(contentFolder, path).Replace('\\', '/'), path);
            // A file directly in the content folder has no top folder to name its bundle, so it is
            // passed over.
            if (SourceKinds.IsIgnored(source.Name) || source.Folder == "")
                continue;
            // Data tables are only checked in Pack; they add no asset to its result.
            if (source.Folder == SourceKinds.DataFolder)
            {
                dataFiles.Add(source);
                continue;
            }
            if (source.Name.EndsWith(SourceKinds.Strings, StringComparison.Ordinal))
            {
                stringFiles.Add(source);
                continue;
            }
            if (SourceKinds.Of(source.Name) is not var (kind, name))
            {
                problems.Add(source, 0, "the packer knows no file of this kind");
                continue;
            }
            problems.Try(() => catalog.Add(new CatalogEntry(name, kind, source, kind == AssetKind.Object ? ObjectType(source) : null), problems));
        }
    }

    /// <summary>What an object asset decodes to: a recipe's product, or the object itself.</summary>
    private static Type ObjectType(SourceFile source)
    {
        // A material recipe needs no type field, because its file name says what it makes.
        if (source.Name.EndsWith(".mat.yaml", StringComparison.Ordinal))
            return typeof(Material);
        var type = Yaml.LoadMapping(source).Get("type") ?? throw source.Error(1, "an asset file names its type first: \"type: AnimationClip\"");
        return TypeCatalog.Find(type.Text() ?? "", typeof(object))
            ?? throw source.Error(type.Line(), $"there is no type {type.Text()}{TypeCatalog.Suggest(type.Text() ?? "", typeof(object))}");
    }

    private PackedAsset Compile(CatalogEntry entry)
    {
        var source = entry.Source;
        IReadOnlySet<string> references = new HashSet<string>();
        byte[] data;
        switch (entry.Kind)
        {
            // When the cache offers nothing to reuse, the next case matches and builds the
            // template anew.
            case AssetKind.Template or AssetKind.Scene when templates.TryReuse(entry) is { } kept:
                (data, references) = kept;
                break;
            case AssetKind.Template or AssetKind.Scene:
                var writer = new TemplateWriter(library.Build(entry), catalog, problems, library);
                data = writer.Write();
                references = writer.References;
                // Kept for KeepAll, which stores them after a clean run; a reused template adds
                // none here.
                textIds[entry.Name] = writer.TextIds;
                break;
            case AssetKind.Object when entry.ObjectType == typeof(Material):
                (data, references) = MaterialCompiler.Compile(source, catalog, problems);
                break;
            case AssetKind.Object:
                var values = new ValueWriter();
                var fields = new FieldWriter(values, catalog, problems);
                fields.Write(source, Yaml.LoadMapping(source), entry.ObjectType!);
                data = values.ToArray();
                references = fields.References;
                break;
            case AssetKind.Picture:
                data = cache.Get(source, PictureCompiler.Compile);
                break;
            case AssetKind.Sound:
                data = cache.Get(source, SoundCompiler.Compile);
                break;
            // Other kinds are packed byte for byte, with no references.
            default:
                data = source.Bytes;
                break;
        }
        return new PackedAsset(new BundleEntry(entry.Name, entry.Kind, data, SourceKinds.PackagedPath(source)), BundleOf(source.Folder), references);
    }

    /// <summary>
    /// String files make no assets of their own; the one table loaded from them is written out as
    /// two, the main text in strings.bundle and the login text in the packaged file.
    /// </summary>
    private IEnumerable<PackedAsset> StringAssets()
    {
        var none = new HashSet<string>();
        yield return new PackedAsset(new BundleEntry(StringTable.MainTable, AssetKind.Text, System.Text.Encoding.UTF8.GetBytes(strings.Main())), "strings.bundle", none);
        yield return new PackedAsset(
            new BundleEntry(StringTable.LoginTable, AssetKind.Text, System.Text.Encoding.UTF8.GetBytes(strings.Login()), StringTable.LoginTablePath),
            PackedContent.PackagedFileName, none);
    }

    /// <summary>
    /// A folder "ui" gives "ui.bundle"; only the packaged folder has a file name of its own.
    /// </summary>
    public static string BundleOf(string folder) => folder == SourceKinds.PackagedFolder ? PackedContent.PackagedFileName : folder + ".bundle";
}

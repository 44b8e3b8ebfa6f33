/*
 * Packs a small content folder repeatedly and judges the cache by the number of templates reused
 * and by the decoded labels. xUnit makes a new instance for each test, so each starts with its own
 * folder and Dispose ends it. A test packs once to fill the cache, then changes a file and packs
 * again.
 */
namespace Tamblo.Tests.Packer;

/// <summary>A template is packed again when anything that went into it changed, and only then.</summary>
public sealed class TemplateCacheTests : IDisposable
{
    private readonly ContentFolder content = new ContentFolder()
        .With("kit/kit.strings.yaml", "ID_OK: { en: OK, zh-Hans: 确定 }\nID_NO: { en: No, zh-Hans: 不 }")
        .With("kit/frame.yaml", "Probe: { label: plain }\nchildren:\n  Title: { Probe: { label: ID_OK } }")
        .With("ui/shop.yaml", "use: kit/frame\nProbe: { count: 7 }")
        .With("ui/sign.yaml", "Probe: { label: ID_NO, count: 2 }");

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Describes each template as root label, title label and root count. The shop takes its labels
    /// from the frame and gives "plain/ID_OK/7"; the sign has no title and gives "ID_NO//2".
    /// </summary>
    private Dictionary<string, string> PackedLabels(out int reused)
    {
        var (assets, errors) = content.Pack(out reused);
        Assert.Empty(errors);
        var entries = assets.ToDictionary(asset => asset.Entry.Name, asset => asset.Entry);
        object Decode(string name) => AssetDecoder.Decode(name, entries[name].Kind, entries[name].Data, Decode);
        return assets.Where(asset => asset.Entry.Kind == AssetKind.Template).ToDictionary(asset => asset.Entry.Name, asset =>
        {
            var root = ((Template)Decode(asset.Entry.Name)).Root;
            return $"{root.Get<Probe>()?.Label}/{root.Get<Probe>("Title")?.Label}/{root.Get<Probe>()?.Count}";
        });
    }

    [Fact]
    public void An_unchanged_template_is_taken_from_the_cache_and_one_that_uses_a_changed_template_is_packed_again()
    {
        var first = PackedLabels(out int reused);
        Assert.Equal(0, reused);

        Assert.Equal(first, PackedLabels(out reused));
        Assert.Equal(3, reused);

        content.With("kit/frame.yaml", "Probe: { label: fancy }\nchildren:\n  Title: { Probe: { label: ID_NO } }");
        var changed = PackedLabels(out reused);
        // The frame changed and the shop uses it, so only the sign is reused.
        Assert.Equal(1, reused);
        Assert.Equal(("fancy/ID_NO/7", "fancy/ID_NO/0", "ID_NO//2"), (changed["shop.prefab"], changed["frame.prefab"], changed["sign.prefab"]));
    }

    [Fact]
    public void A_cached_template_whose_text_is_no_longer_defined_is_refused_and_a_damaged_cache_is_packed_afresh()
    {
        PackedLabels(out _);
        content.With("kit/kit.strings.yaml", "ID_OK: { en: OK, zh-Hans: 确定 }");
        var (_, errors) = content.Pack(out _);
        // The sign's own file is untouched; only the text that it names is gone.
        Assert.Contains(errors, error => error.File == "ui/sign.yaml" && error.Cause == "no string file defines ID_NO");

        content.With("kit/kit.strings.yaml", "ID_OK: { en: OK, zh-Hans: 确定 }\nID_NO: { en: No, zh-Hans: 不 }");
        var expected = PackedLabels(out _);
        // Cutting three bytes off each cached template must lead to fresh packing, not to an error
        // or wrong labels.
        foreach (string kept in Directory.GetFiles(content.Root + ".cache", "template-*"))
            File.WriteAllBytes(kept, File.ReadAllBytes(kept)[..^3]);
        Assert.Equal(expected, PackedLabels(out int reused));
        Assert.Equal(0, reused);
    }

    [Fact]
    public void A_template_is_checked_again_when_an_asset_that_it_names_changes()
    {
        // Filled in with Replace because string.Format would trip over the braces of the YAML
        // itself.
        const string Machine = "type: StateMachine\nstates:\n  - name: idle\n    clip: { tracks: [{ path: {0}, property: LocalPosition, keys: [[0, [0, 0, 0]]] }] }";
        content.With("ui/lid.asset.yaml", Machine.Replace("{0}", "Title"))
            .With("ui/box.yaml", "Animator: { machine: lid }\nchildren:\n  Title: {}");
        PackedLabels(out _);

        content.With("ui/lid.asset.yaml", Machine.Replace("{0}", "Lid"));
        var (_, errors) = content.Pack(out int reused);

        Assert.Contains(errors, error => error.File == "ui/box.yaml" && error.Cause.Contains("has no child \"Lid\" to animate"));
        // The frame, the shop and the sign do not name the lid, so they are still reused.
        Assert.Equal(3, reused);
    }
}

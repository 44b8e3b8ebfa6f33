using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>Reading content sources as YAML trees that remember their lines.</summary>
public static class Yaml
{
    public static YamlNode Load(SourceFile source)
    {
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(source.Text));
            return stream.Documents.Count == 0 ? new YamlMappingNode() : stream.Documents[0].RootNode;
        }
        catch (YamlException e)
        {
            throw new ContentException(new ContentError(source.Name, (int)e.Start.Line, e.InnerException?.Message ?? e.Message));
        }
    }

    public static YamlMappingNode LoadMapping(SourceFile source) =>
        Load(source) as YamlMappingNode ?? throw source.Error(1, "the file must be a mapping of names to values");

    public static int Line(this YamlNode node) => (int)node.Start.Line;

    /// <summary>The text of a scalar, or null for anything else and for an unquoted null.</summary>
    public static string? Text(this YamlNode node) => node is YamlScalarNode scalar && !scalar.IsNull() ? scalar.Value : null;

    public static bool IsNull(this YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" };

    public static IEnumerable<(string Key, YamlNode Value, YamlNode KeyNode)> Entries(this YamlMappingNode mapping) =>
        mapping.Children.Select(pair => (((YamlScalarNode)pair.Key).Value ?? "", pair.Value, pair.Key));

    public static YamlNode? Get(this YamlMappingNode mapping, string key) =>
        mapping.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;
}

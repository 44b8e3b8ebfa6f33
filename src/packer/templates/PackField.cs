using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>A field's value as a source gives it; overrides from other files replace it whole.</summary>
/// <param name="Made">A value that the packer made itself, such as a model's mesh; it is written in place of the YAML.</param>
public sealed record PackField(string Key, YamlNode Value, SourceFile File, object? Made = null);

using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>A field's value as a source gives it; overrides from other files replace it whole.</summary>
public sealed record PackField(string Key, YamlNode Value, SourceFile File);

namespace Tamblo.Packer;

/// <summary>A component of a template being packed, with its fields from every layer of <c>use</c>.</summary>
public sealed class PackComponent(Type type, SourceFile file, int line)
{
    public Type Type { get; } = type;

    public SourceFile File { get; private set; } = file;

    public int Line { get; private set; } = line;

    public List<PackField> Fields { get; private init; } = [];

    public void Set(PackField field, int line)
    {
        Fields.RemoveAll(other => string.Equals(other.Key, field.Key, StringComparison.OrdinalIgnoreCase));
        Fields.Add(field);
        (File, Line) = (field.File, line);
    }

    public PackComponent Copy() => new(Type, File, Line) { Fields = [.. Fields] };
}

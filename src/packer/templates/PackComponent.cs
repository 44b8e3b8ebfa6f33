namespace Tamblo.Packer;

/// <summary>A component of a template being packed, with its fields from every layer of <c>use</c>.</summary>
public sealed class PackComponent(Type type, SourceFile file, int line)
{
    public Type Type { get; } = type;

    public SourceFile File { get; private set; } = file;

    public int Line { get; private set; } = line;

    public List<PackField> Fields { get; private init; } = [];

    /// <summary>An override keeps the field's place, since some fields depend on others set before them.</summary>
    public void Set(PackField field, int line)
    {
        int at = Fields.FindIndex(other => string.Equals(other.Key, field.Key, StringComparison.OrdinalIgnoreCase));
        if (at >= 0)
            Fields[at] = field;
        else
            Fields.Add(field);
        (File, Line) = (field.File, line);
    }

    public PackComponent Copy() => new(Type, File, Line) { Fields = [.. Fields] };
}

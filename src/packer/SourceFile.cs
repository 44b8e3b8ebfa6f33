namespace Tamblo.Packer;

/// <summary>A file of the content folder.</summary>
/// <param name="Name">Its path relative to the content folder, with forward slashes.</param>
public sealed record SourceFile(string Name, string Path)
{
    public string Text => field ??= File.ReadAllText(Path);

    public byte[] Bytes => File.ReadAllBytes(Path);

    /// <summary>The top folder, which names the bundle that the file goes into.</summary>
    public string Folder => Name.Contains('/') ? Name[..Name.IndexOf('/')] : "";

    public ContentException Error(int line, string cause) => new(new ContentError(Name, line, cause));
}

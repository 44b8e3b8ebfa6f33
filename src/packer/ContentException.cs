namespace Tamblo.Packer;

/// <summary>Raised where one mistake makes the rest of a file meaningless; the packer adds it to the others and goes on.</summary>
public sealed class ContentException(ContentError error) : Exception(error.ToString())
{
    public ContentError Error { get; } = error;
}

namespace Tamblo.Packer;

/// <summary>One mistake in the content, where it is and why it is one.</summary>
/// <param name="File">The source file, relative to the content folder.</param>
/// <param name="Line">One-based; 0 when the mistake belongs to the whole file.</param>
public sealed record ContentError(string File, int Line, string Cause)
{
    /// <summary>In the form that the build and editors take for an error.</summary>
    public override string ToString() => $"{File}({Math.Max(Line, 1)}): error: {Cause}";
}

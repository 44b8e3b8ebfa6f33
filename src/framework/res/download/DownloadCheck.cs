namespace Korva;

/// <summary>
/// What a file download must satisfy before it replaces the file at its target. Without a check, the file only has
/// to arrive whole.
/// </summary>
/// <param name="FileName">The file to write in the target folder; null for the last segment of the URL's path.</param>
/// <param name="Checksum">What the written (inflated) file must hash to (<see cref="FileNames.Checksum"/>); empty for any.</param>
/// <param name="Length">How many bytes must come over the wire; negative for any.</param>
public sealed record DownloadCheck(string? FileName = null, string Checksum = "", long Length = -1);

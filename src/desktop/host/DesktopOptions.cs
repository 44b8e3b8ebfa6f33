namespace Tamblo.Desktop;

/// <summary>How the game was started.</summary>
/// <param name="Profile">Keeps every file of the player here; null leaves them in a fresh temporary folder.</param>
/// <param name="Config">A config.txt to use in place of the packaged one; a certificate beside it is trusted.</param>
internal sealed record DesktopOptions(string? Profile = null, string? Config = null)
{
    public const string Title = "Tamblo";
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Tests give their windows names of their own, by which input tools find them.</summary>
    public string WindowTitle { get; init; } = Title;
}

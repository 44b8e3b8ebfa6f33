namespace Tamblo.Desktop;

/// <summary>How the game was started.</summary>
/// <param name="Profile">Keeps every file of the player here; null leaves them in a fresh temporary folder.</param>
/// <param name="Config">A config.txt to use in place of the packaged one; a certificate beside it is trusted.</param>
internal sealed record DesktopOptions(string? Profile = null, string? Config = null)
{
    /// <summary>How long the game waits for a config that is still to be written before it gives up.</summary>
    public static readonly TimeSpan ConfigWait = TimeSpan.FromMinutes(1);

    public const string Title = "Tamblo";
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Tests give their windows names of their own, by which input tools find them.</summary>
    public string WindowTitle { get; init; } = Title;

    /// <summary>
    /// The config is still to be written, by a local server started at the same time: the window opens and the package
    /// is read meanwhile, and the first frame waits until the file is there.
    /// </summary>
    public bool AwaitsConfig { get; init; }
}

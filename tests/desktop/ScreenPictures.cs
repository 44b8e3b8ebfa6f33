namespace Tamblo.Tests.Desktop;

/// <summary>Where the window tests leave their pictures for people to look at.</summary>
public static class ScreenPictures
{
    public static string Folder { get; } = Path.Combine(TestFolders.Repository, "artifacts", "screens");
}

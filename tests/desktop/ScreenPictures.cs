namespace Tamblo.Tests.Desktop;

/// <summary>Where the window tests leave their pictures for people to look at.</summary>
public static class ScreenPictures
{
    public static string Folder { get; } = Path.Combine(RepositoryRoot(), "artifacts", "screens");

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tamblo.slnx")))
                return folder.FullName;
        }
        return AppContext.BaseDirectory;
    }
}

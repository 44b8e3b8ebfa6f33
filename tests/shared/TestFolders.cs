namespace Tamblo.Tests;

/// <summary>Where the tests leave what people look at after a run: pictures, and the logs of failed tests.</summary>
public static class TestFolders
{
    /// <summary>The folder of the repository that the tests were built in.</summary>
    public static string Repository { get; } = FindRepository();

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tamblo.slnx")))
                return folder.FullName;
        }
        return AppContext.BaseDirectory;
    }
}

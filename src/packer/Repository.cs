namespace Tamblo.Packer;

/// <summary>The folders of the repository that the packer works in when it is not told otherwise.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Output => Path.Combine(Root, "artifacts", "content");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tamblo.slnx")))
                return folder.FullName;
        }
        return Environment.CurrentDirectory;
    }
}

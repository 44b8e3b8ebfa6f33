using Tamblo.Engine;

namespace Korva;

/// <summary>Opens a bundle from its local path, or from inside the package when the loader serves it there in place.</summary>
public static class BundleFiles
{
    public static Bundle? Open(string bundleName, string path)
    {
        if (!path.StartsWith(ResLoader.JarScheme, StringComparison.Ordinal))
            return Bundle.Open(path);

        if (Bundle.Share(path) is { } open)
            return open;

        // The engine keeps the file open for as long as it reads from it, so the extracted copy's name may go at once.
        var extracted = ResLoader.GetTempUrl(bundleName);
        try
        {
            return ResLoader.ExtractFileFromJar(path, extracted) ? Bundle.Open(extracted, path) : null;
        }
        finally
        {
            File.Delete(extracted);
        }
    }
}

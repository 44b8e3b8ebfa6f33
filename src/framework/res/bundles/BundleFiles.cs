using Tamblo.Engine;

namespace Korva;

/// <summary>Opens a bundle from its local path, or from inside the package when the loader serves it there in place.</summary>
public static class BundleFiles
{
    public static Bundle? Open(string bundleName, string path)
    {
        if (!path.StartsWith(ResLoader.JarScheme, StringComparison.Ordinal))
            return Bundle.Open(path);

        // The engine reads a bundle whole when it opens it, so the extracted copy is not needed afterwards.
        var extracted = ResLoader.GetTempUrl(bundleName);
        try
        {
            return ResLoader.ExtractFileFromJar(path, extracted) ? Bundle.Open(extracted) : null;
        }
        finally
        {
            File.Delete(extracted);
        }
    }
}

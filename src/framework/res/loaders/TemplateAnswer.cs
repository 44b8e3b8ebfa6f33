using Tamblo.Engine;

namespace Korva;

/// <summary>The checks that a loader of node copies makes on an asset answer, with their warnings.</summary>
public static class TemplateAnswer
{
    /// <summary>The template, or null when the answer is for another name or carries none.</summary>
    public static Template? Of(string expected, string name, AssetRef? handle)
    {
        if (name != expected)
        {
            Logger.LogWarning("res name conflict");
            return null;
        }
        if (handle?.Asset is not Template template)
        {
            Logger.LogWarning("load go is null:" + name);
            return null;
        }
        return template;
    }
}

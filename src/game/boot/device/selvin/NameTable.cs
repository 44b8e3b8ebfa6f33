namespace Korva.Game;

/// <summary>A table of names whose first entry stands for "none".</summary>
internal static class NameTable
{
    public static int IndexOf(string[] names, string? name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        var index = Array.IndexOf(names, name);
        return index < 0 ? 0 : index;
    }

    public static string NameOf(string[] names, int value) => value > 0 && value < names.Length ? names[value] : "";
}

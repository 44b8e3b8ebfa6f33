using System.Globalization;

namespace Korva;

/// <summary>Composite formatting that tolerates a missing format.</summary>
public static class StringHelper
{
    // Battle effects are named by a few formats of a skill, filled with a colour or a radius, many times a second.
    private static readonly Dictionary<(string Format, string First, string? Second), string> Assets = [];

    public static string Format(string? format, params object?[] args) =>
        string.IsNullOrEmpty(format) ? "" : string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// The name that a format makes of one part, as an asset's of a skill's format and a camp's colour; each is made once
    /// and kept, so the format and the part must come from a small set, as the tables' do.
    /// </summary>
    public static string Asset(string? format, string part) => Asset(format, part, null);

    /// <summary>The name that a format makes of two parts, kept as <see cref="Asset(string?, string)"/> keeps it.</summary>
    public static string Asset(string? format, string first, string? second)
    {
        if (string.IsNullOrEmpty(format))
            return "";
        lock (Assets)
        {
            if (!Assets.TryGetValue((format, first, second), out var name))
                Assets[(format, first, second)] = name = second is null ? Format(format, first) : Format(format, first, second);
            return name;
        }
    }
}

using System.Globalization;

namespace Korva;

/// <summary>Composite formatting that tolerates a missing format.</summary>
public static class StringHelper
{
    public static string Format(string? format, params object?[] args) =>
        string.IsNullOrEmpty(format) ? "" : string.Format(CultureInfo.InvariantCulture, format, args);
}

namespace Korva.Game;

/// <summary>Finds the flag of a player's country.</summary>
public static class CountryCode
{
    /// <summary>The flag's asset name, or the empty text when there is none.</summary>
    public static string GetFlagIcon(string? code) => string.IsNullOrEmpty(code) ? "" : country_code.GetById(code)?.icon ?? "";
}

using System.Globalization;
using System.Text;

namespace Korva.Server;

/// <summary>
/// A clan name as a reader sees it, for matching reserved words: compatibility forms folded (full-width and styled
/// letters become plain ones), accents, invisible and joining characters dropped, letters of other scripts that look like
/// Latin ones taken as those, all in lower case.
/// </summary>
public static class ClanNames
{
    /// <summary>Cyrillic and Greek letters, in lower case, that are drawn like the Latin letter at the same place.</summary>
    private const string Others = "авсԁеёһніїјкӏмпорԛгѕтцуѵԝхзαβϲεηικμνορτυχγɑɡıℓ";

    private const string Latin = "abcdeehhiijklmnopqrstuyvwxzabcenikmvoptuxyagil";

    private static readonly Dictionary<int, char> LookAlikes = Others.Zip(Latin).ToDictionary(pair => (int)pair.First, pair => pair.Second);

    /// <summary>Fillers that draw nothing though they are letters or symbols.</summary>
    private static readonly int[] Blanks = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x180E];

    public static string Folded(string name)
    {
        var folded = new StringBuilder(name.Length);
        foreach (var rune in name.Normalize(NormalizationForm.FormKD).EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Format or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.Control || Array.IndexOf(Blanks, rune.Value) >= 0)
                continue;
            var lower = Rune.ToLowerInvariant(rune);
            if (LookAlikes.TryGetValue(lower.Value, out var latin))
                folded.Append(latin);
            else
                folded.Append(lower.ToString());
        }
        return folded.ToString();
    }
}

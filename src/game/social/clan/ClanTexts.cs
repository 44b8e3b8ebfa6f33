namespace Korva.Game;

/// <summary>The texts that several clan screens show for the same values: titles, languages, join settings and ranges.</summary>
public static class ClanTexts
{
    public const string Unlimited = "ID_COMMON_UNLIMITED";

    /// <summary>The text of a member's title, or none for a position that is no title.</summary>
    public static string? TitleTextId(int position) => position switch
    {
        (int)ClanDef.MemberTitle.Leader => "ID_CLAN_PAGE_CLAN_TITLE_LEADER",
        (int)ClanDef.MemberTitle.DeputyLeader => "ID_CLAN_PAGE_CLAN_TITLE_CO_LEADER",
        (int)ClanDef.MemberTitle.Member => "ID_CLAN_PAGE_CLAN_TITLE_MEMBERS",
        _ => null,
    };

    /// <summary>The languages that clans choose from: code and display name, in the configuration's order.</summary>
    public static IReadOnlyDictionary<string, string> Languages => LocalizationMgr.Instance.GameLanguageDict;

    /// <summary>The display name of a language, or null when the table has no such language (the empty one included).</summary>
    public static string? LanguageName(string? code) =>
        !string.IsNullOrEmpty(code) && Languages.TryGetValue(code, out var name) ? name : null;

    /// <summary>The text of a join setting, or null for one that cannot be chosen.</summary>
    public static string? JoinTypeText(int joinType) =>
        joinType >= 0 && joinType < ClanDef.ClanJoinTypeStrList.Length ? LocLangService.GetLocString(ClanDef.ClanJoinTypeStrList[joinType]) : null;

    /// <summary>A range of average rank points: "min - max", "min+" without a top, the unlimited text without either.</summary>
    public static string PointsRange(int min, int max) =>
        max != 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} - {1}", min, max)
        : min != 0 ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+"
        : LocLangService.GetLocString(Unlimited);
}

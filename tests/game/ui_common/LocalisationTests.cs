/*
 * Checks where texts are looked up, how tables are read, how a language is chosen and stored, and
 * how a label follows its identifier. The base class supplies two small tables and a language list
 * with only en and zh-Hans. A test starts with the login table alone and calls LoadMainTable, or
 * reads a table of its own, when it needs the main one.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class LocalisationTests : TextsTest
{
    [Fact]
    public void Texts_come_from_the_login_table_until_the_main_table_has_loaded()
    {
        Assert.Equal("en", LocalizationMgr.Instance.GetCurLanguage());
        Assert.Equal("Hi from login", LocLangService.GetLocString("ID_HELLO"));
        Assert.Equal("Retry", LocLangService.GetLocString("ID_LOGIN_RETRY"));

        LoadMainTable();
        // Once loaded, the main table wins for a key that both tables hold. The table writes the
        // line break as a backslash and an n, which reading turns into a real one.
        Assert.Equal("Hello\nthere", LocLangService.GetLocString("ID_HELLO"));
        // A key missing from the main table is still found in the login table; one missing from
        // both comes back with the prefix "MS_" and is logged.
        Assert.Equal("Retry", LocLangService.GetLocString("ID_LOGIN_RETRY"));
        Assert.Equal("MS_ID_NOWHERE", LocLangService.GetLocString("ID_NOWHERE"));
        Assert.Contains(Log, line => line.Contains("no translation text for id:ID_NOWHERE"));
    }

    [Fact]
    public void Format_arguments_fill_the_text_and_a_missing_one_gives_an_error_text()
    {
        LoadMainTable();
        Assert.Equal("3 to 5", LocLangService.GetLocFormatString("ID_SCORE", 3, 5));
        // The text has places for two arguments and gets one, so the caller receives an error text
        // instead of an exception.
        Assert.Equal("ERR_ID_SCORE", LocLangService.GetLocFormatString("ID_SCORE", 3));
        Assert.Contains("loc format failed:ID_SCORE", Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// The order must be zh-Hans, zh-Hant, en. The first table starts with en, and the second
    /// leaves out zh-Hant, which puts en in its place.
    /// </summary>
    [Theory]
    [InlineData("key|text.en|text.zh-Hans\nID_A|a|甲\n")]
    [InlineData("key|text.zh-Hans|text.en\nID_A|甲|a\n")]
    public void A_main_table_whose_columns_leave_the_order_of_the_languages_is_refused(string table) =>
        Assert.False(LocLangService.Instance.ReadMainTable(table));

    [Fact]
    public void A_key_defined_twice_keeps_its_first_texts()
    {
        Assert.True(LocLangService.Instance.ReadMainTable("key|text.zh-Hans|text.zh-Hant|text.en\nID_A|甲||first\nID_A|乙||second\n"));
        Assert.Equal("first", LocLangService.GetLocString("ID_A"));
        // The repeated row is reported once for each of the three language columns, its empty
        // zh-Hant cell included.
        Assert.Equal(3, TakeErrors().Count(error => error.Contains("duplicate key:ID_A")));
    }

    [Fact]
    public void The_chosen_language_is_stored_and_only_a_configured_one_can_be_chosen()
    {
        LoadMainTable();
        var languages = LocalizationMgr.Instance;
        // "kr" is not in the language list, so the call stores nothing.
        languages.SetCurLanguage("kr");
        Assert.False(Preferences.Has(LocalizationMgr.LanguageCodeID));

        languages.SetCurLanguage("zh-Hans");
        Assert.Equal("zh-Hans", Preferences.GetString(LocalizationMgr.LanguageCodeID));
        Assert.Equal("你好", LocLangService.GetLocString("ID_HELLO"));
        Assert.Equal("loc/font/chinese_simplified", languages.GetCurFont());
        Assert.False(languages.DoCurLangSupportLineWrapping());
        Assert.Equal(["English", "简体中文"], languages.GameLanguageDict.Values);
    }

    [Fact]
    public void A_stored_language_that_is_no_longer_offered_falls_back_to_english()
    {
        // InitConfig reads the stored code again: "th" is not in the list, so English is both used
        // and written back over it.
        Preferences.Set(LocalizationMgr.LanguageCodeID, "th");
        LocalizationMgr.InitConfig();
        Assert.Equal("en", LocalizationMgr.Instance.GetCurLanguage());
        Assert.Equal("en", Preferences.GetString(LocalizationMgr.LanguageCodeID));
        Assert.Contains("th", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_localised_label_follows_its_identifier_and_its_arguments()
    {
        LoadMainTable();
        var node = new Node("score");
        var label = node.Add<Label>();
        var text = node.Add<LocalizationText>();
        text.LocalizationID = "ID_SCORE";
        text.SetParams("3", "5");
        Assert.Equal("3 to 5", label.Text);
        // Setting plain text also clears the identifier, which detaches the label from the table.
        text.SetText("plain");
        Assert.Equal(("plain", ""), (label.Text, text.LocalizationID));
    }
}

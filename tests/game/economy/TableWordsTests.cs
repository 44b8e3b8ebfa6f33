using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The names and descriptions that the item and avatar tables give the screens, in each of the game's languages.</summary>
public sealed class TableWordsTests : ShippedScreensTest
{
    public TableWordsTests()
    {
        ShippedTables.Read();
        App.GameMgr.AddService(new ImgPool());
        // The unlock screen sounds its fanfare, as the login registers the sounds for every screen after it.
        App.GameMgr.AddService(new GlobalSoundService());
    }

    public override void Dispose()
    {
        LocalizationMgr.Instance.SetCurLanguage(LocalizationMgr.DefaultLanguageCode);
        LocLangService.Reset();
        base.Dispose();
    }

    private void Speak(string language)
    {
        LocalizationMgr.Instance.SetCurLanguage(language);
        var loaded = false;
        LocLangService.Instance.LoadLocLangFile(ok => loaded = ok);
        Until(() => loaded);
        Assert.Equal(language, LocalizationMgr.Instance.GetCurLanguage());
    }

    // Tanks keep the title they are stored with; every other item, the crates' descriptions and the avatars are words of the text table.
    private static List<(string Row, string Text)> ShownTexts() =>
    [
        .. redeemers.dic.Values.Where(row => row.type != "tank")
            .SelectMany(row => new[] { (row.id, row.title), (row.id + " description", row.long_desc) }),
        .. avatar.dic.Values.SelectMany(row => new[] { (row.id, row.title), (row.id + " description", row.long_desc) }),
    ];

    [Fact]
    public void Every_item_paint_skin_crate_and_avatar_reads_in_chinese_words_of_its_own_and_none_by_text_id()
    {
        var texts = ShownTexts().Where(text => text.Text.Length > 0).ToList();
        Assert.Contains(texts, text => text.Row == "tank_rook_paint_desert");
        Speak("en");
        var english = texts.ToDictionary(text => text.Row, text => UiParts.TableText(text.Text));
        Speak("zh-Hans");
        var chinese = texts.ToDictionary(text => text.Row, text => UiParts.TableText(text.Text));

        Assert.Equal("Rook desert", english["tank_rook_paint_desert"]);
        Assert.Equal("战车沙漠涂装", chinese["tank_rook_paint_desert"]);
        Assert.All(texts, text =>
        {
            Assert.False(english[text.Row].StartsWith("ID_", StringComparison.Ordinal), $"{text.Row}: {english[text.Row]}");
            Assert.False(chinese[text.Row].StartsWith("ID_", StringComparison.Ordinal), $"{text.Row}: {chinese[text.Row]}");
            Assert.True(english[text.Row] != chinese[text.Row], $"{text.Row} reads \"{chinese[text.Row]}\" in Chinese as in English");
            // A tank is named by its Chinese title, as the garage names it.
            Assert.DoesNotMatch("Rook|Hornet|Falcon|Viper|Lancer|Mirage|Mortar|Inferno", chinese[text.Row]);
        });
    }

    [Fact]
    public void A_new_avatar_is_named_in_the_players_language()
    {
        Speak("zh-Hans");
        UnlockTankOrAvatarFrameLogic.Open("avatar_scout");
        Until(() => Frames.GetFrame(UnlockTankOrAvatarFrameLogic.RES_ID)?.Root?.Get<Label>("title_container/info/name")?.Text is { Length: > 0 });
        Assert.Equal("侦察兵", Text(UnlockTankOrAvatarFrameLogic.RES_ID, "title_container/info/name"));
    }
}

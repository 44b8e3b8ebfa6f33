/*
 * Gives tests of texts a running application whose languages and tables are small and known, so
 * that expected strings can be written out in full. The constructor puts its own assets in place,
 * boots, and then has the languages and texts read anew. The main table stays unloaded until a
 * test calls LoadMainTable, and Dispose withdraws the assets again.
 */
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The running application with a language configuration, a login table and a main table of its own.</summary>
public abstract class TextsTest : AppTest
{
    /// <summary>
    /// The zh-Hant cells are left empty, but the column must be there for the table to be accepted.
    /// </summary>
    protected const string MainTable =
        "key|text.zh-Hans|text.zh-Hant|text.en\n" +
        "ID_HELLO|你好||Hello\\nthere\n" +
        "ID_SCORE|{0}比{1}||{0} to {1}\n" +
        "ID_ERRORCODE_WERR_ALREADY_IN_CLAN|你已加入战队。||You are already in a clan.\n" +
        "ID_ERRORCODE_NETWORK|网络错误||No network\n" +
        "ID_ERRORCODE_POSTFIX_FORMAT|（{0}）|| ({0})\n" +
        "ID_ERRORCODE_UNKNOWN_ERR_DESC_FORMAT|出错了（{0}）||Something went wrong ({0})\n" +
        "ID_COMMON_TIMER_FORMAT_D_H|{0}天{1}小时||{0}d {1}h\n" +
        "ID_COMMON_TIMER_FORMAT_H_M|{0}小时{1}分||{0}h {1}m\n" +
        "ID_COMMON_TIMER_FORMAT_M_S|{0}分{1}秒||{0}m {1}s\n" +
        "ID_COMMON_TIMER_FORMAT_S|{0}秒||{0}s\n" +
        "ID_COMMON_PROGRESS_BAR_NOT_ENOUGH_FORMAT|{0}/{1}||{0}/{1}\n";

    protected TextsTest(string languages = "Id|Mapping|Name\nen|English|English\nzh-Hans|ChineseSimplified|简体中文\n")
    {
        // Both assets must be in place before InitConfig and the first text lookup read them.
        // ID_HELLO has a different English text in each table, which shows a test which one
        // answered.
        Packaged.Provide(LocalizationMgr.LANGUAGE_CONFIG_PATH, new TextAsset("lang_conf.txt", languages));
        Packaged.Provide(LocLangService.LoginLocStringPath, new TextAsset("loginfestring.txt",
            "key|text.fr|text.en|text.zh-Hans\nID_LOGIN_RETRY|Réessayer|Retry|重试\nID_HELLO||Hi from login|\n"));
        Boot();
        LocalizationMgr.InitConfig();
        LocLangService.Reset();
    }

    protected static void LoadMainTable() => Assert.True(LocLangService.Instance.ReadMainTable(MainTable));

    public override void Dispose()
    {
        // Null withdraws the replacement, and this has to come before InitConfig, which would
        // otherwise read the test's list again.
        Packaged.Provide(LocalizationMgr.LANGUAGE_CONFIG_PATH, null);
        // The next test finds the shipped languages, not this one's.
        LocalizationMgr.InitConfig();
        Packaged.Provide(LocLangService.LoginLocStringPath, null);
        LocLangService.Reset();
        base.Dispose();
    }
}

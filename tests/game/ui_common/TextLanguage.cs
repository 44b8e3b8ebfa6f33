using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>Runs a check with the texts of a language loaded, and gives the default language back afterwards.</summary>
public static class TextLanguage
{
    public static void With(string language, Action<Func<bool>> until, Action check)
    {
        LocalizationMgr.Instance.SetCurLanguage(language);
        var loaded = false;
        LocLangService.Instance.LoadLocLangFile(ok => loaded = ok);
        try
        {
            until(() => loaded);
            check();
        }
        finally
        {
            LocalizationMgr.Instance.SetCurLanguage(LocalizationMgr.DefaultLanguageCode);
            LocLangService.Reset();
        }
    }
}

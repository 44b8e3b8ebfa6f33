using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>A login as far as the tutorial is concerned: which of its three parts are finished, then fresh machines.</summary>
public static class TutorialLogins
{
    public static void LogIn(TutorialModel model, bool avatar, bool battle, bool unlock)
    {
        var login = new AuthUserLoginResult();
        foreach (var (key, done) in new[] { ("fte_avatar", avatar), ("fte_battle", battle), ("fte_unlock_tank", unlock) })
            login.Tutorial.Add(new AuthUserLoginResult.Types.TutorialEntry { Key = key, Value = done });
        model.InitLoginData(login);
        TutorialManager.GetInstance().Init();
    }
}

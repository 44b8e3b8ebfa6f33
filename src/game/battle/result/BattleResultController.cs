namespace Korva.Game;

/// <summary>The result screen's ways out: home, another match, practice on the same map, and sharing the screen.</summary>
public sealed class BattleResultController : Controller
{
    public override string ID => nameof(BattleResultController);

    public void BackHome() => App.GameMgr.SetActiveState<HomeState>();

    public void BattleAgain()
    {
        if (App.GameMgr.GetState<HomeState>() is { } home)
            home.EnterToMatch = true;
        BackHome();
    }

    public void StartPractice(string mapId)
    {
        if (App.GameMgr.GetState<HomeState>() is { } home)
            (home.EnterToPractice, home.PracticeMapId) = (true, mapId);
        BackHome();
    }

    public void ShareBattleResult() => ShareController.ShareScreen();
}

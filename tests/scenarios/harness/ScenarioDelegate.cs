using Korva;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

/// <summary>The application's side of the game for scenarios: it enters the first state and records quits and restarts.</summary>
public sealed class ScenarioDelegate : App.IAppDelegate
{
    public int Exits { get; private set; }

    public int Restarts { get; private set; }

    // PENDING: the game's own application listener, which enters the first state the same way.
    public void OnStart(App app)
    {
        app.GetGameMgr().AddState(new SetupState());
        app.GetGameMgr().SetActiveState(SetupState.StateId);
    }

    public void OnShutdown(App app) { }

    public void OnExit(App app) => Exits++;

    public void OnRestart(App app) => Restarts++;

    public void OnPause(App app) { }

    public void OnResume(App app) { }
}

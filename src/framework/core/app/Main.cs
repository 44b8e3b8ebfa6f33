using Korva;
using Korva.Game;
using Tamblo.Engine;

/// <summary>The one component through which the engine drives the game. It sits on the root "main" of the first scene.</summary>
public sealed class Main : Component
{
    // A pass of the immediate-mode GUI, so that what the services draw there is laid out and painted in that frame.
    protected override void OnEnable() => Gui.Add(OnGui);

    protected override void OnDisable() => Gui.Remove(OnGui);

    protected override void OnStart() => Guard(StartApp, "app start exception");

    protected override void OnDestroy() => Guard(App.Destroy, "app destroy exception");

    protected override void OnQuit() => Guard(App.Destroy, "app quit exception");

    protected override void OnPause(bool paused) =>
        Guard(paused ? static () => App.Instance?.Pause() : static () => App.Instance?.Resume());

    protected override void OnUpdate() => Guard(static () => App.Instance?.Update());

    protected override void OnLateUpdate() => Guard(static () => App.Instance?.LateUpdate());

    protected override void OnFixedUpdate() => Guard(static () => App.Instance?.FixedUpdate());

    private void OnGui() => Guard(static () => App.Instance?.OnGUI());

    private void StartApp()
    {
        Node.Persistent = true;
        EngineLogSink.Connect();
        AppDef.Init();
        App.Start(AppDef.AppConf);
    }

    private static void Guard(Action action, string detail = "")
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Logger.LogException(e, detail);
        }
    }
}

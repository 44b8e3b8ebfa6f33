/*
 * Loads what the lobby needs before HomeState becomes active, and reports once through the
 * handler. Each stage collects garbage, then runs a coroutine that polls once a frame and passes
 * its outcome to a callback, which starts the next stage or ends the preload. A failed scene does
 * not stop the frames from loading.
 */
namespace Korva.Game;

public sealed partial class HomeState
{
    /// <summary>The home scene, then the lobby frames one at a time, then the flying-reward images.</summary>
    public override void Preload(PreloadHandler? handler)
    {
        // Shared by both callbacks, which only ever lower it, so a scene failure survives a
        // successful frame stage.
        var result = true;
        LoadScene(sceneLoaded =>
        {
            if (!sceneLoaded)
            {
                Logger.LogError("HomeState Scene Preload failed");
                result = false;
            }
            CoroutineMgr.NextFrame(() => LoadUIFrames(framesLoaded =>
            {
                if (!framesLoaded)
                {
                    Logger.LogError("HomeState UI Preload failed");
                    result = false;
                }
                handler?.Invoke(this, result);
            }));
        });
    }

    private static void LoadScene(Action<bool> done)
    {
        GameGC.GC();
        CoroutineMgr.RunCo(WaitForScene(done));
    }

    private static IEnumerable<Wait> WaitForScene(Action<bool> done)
    {
        var map = new HomeMap();
        // Set before the wait, so that OnStart finds a HomeMap here and keeps it.
        Game.SceneMgr.Map = map;
        while (!map.IsSceneLoaded && !map.SceneLoadFailed)
            yield return Wait.NextFrame;
        done(!map.SceneLoadFailed);
    }

    private static void LoadUIFrames(Action<bool> done)
    {
        GameGC.GC();
        CoroutineMgr.RunCo(WaitForFrames(done));
    }

    private static IEnumerable<Wait> WaitForFrames(Action<bool> done)
    {
        if (Game.GetView<HomeView>() is not { } view)
        {
            Logger.LogError("HomeView is not registered");
            done(false);
            yield break;
        }
        view.InitViewOneByOne();
        while (!view.FramesDone)
            yield return Wait.NextFrame;
        if (Game.GetController<SequenceImageController>() is { } flights)
        {
            flights.Preload();
            // A missing frame also ends the wait, since the images could then never finish and the
            // handler would not be called.
            while (!flights.isPreloadFinished && Game.GUIMgr.GUIFrameMgr.GetFrame(SequenceImageController.RES_ID) is not null)
                yield return Wait.NextFrame;
            if (!flights.isPreloadFinished)
            {
                Logger.LogError("the reward flight frame failed to load");
                done(false);
                yield break;
            }
        }
        // A failed lobby frame is reported only here, after the images have had their turn.
        done(!view.FramesFailed);
    }
}

/*
 * Start creates the effect camera and the container that loaded actors are parented to. AddActor
 * registers an actor at once, while RemoveActor only queues its ID; the next Update destroys the
 * queued actors before it updates the rest.
 */
namespace Korva;

/// <summary>Holds the scene objects shown in the UI, the orthographic camera that alone draws them, and their container.</summary>
public sealed class GUIActorMgr
{
    public const float CAM_SIZE = 10.0f;
    public const float CAM_DEPTH = 1.0f;
    public const float UI_ACTOR_Z = 0.3f;

    private readonly Dictionary<string, GUIActor> actors = [];
    private readonly List<string> removeList = [];
    private readonly List<GUIActor> passActors = [];
    private Camera? uiActorCam;
    private Node? container;

    public Node? Container => container.OrNull();

    public Camera? UIActorCam => uiActorCam.OrNull();

    public void Start()
    {
        var gfx = Layers.Named(GUIActorTypeDef.UI_GFX);
        var camera = SysUtil.CreateEmptyGameObj("korva_ui_gfx_camera");
        uiActorCam = camera.Add<Camera>();
        (uiActorCam.Orthographic, uiActorCam.OrthographicSize, uiActorCam.Depth) = (true, CAM_SIZE, CAM_DEPTH);
        (uiActorCam.LayerMask, uiActorCam.ClearsColor) = (1 << gfx, false);
        // Takes the effect layer out of the scene camera's mask, or that camera would draw the
        // effects too; layer 5 clears the bit of value 32.
        if (App.GameMgrOrNull?.SceneMgr.Camera.PelmoCamera is { } scene)
            scene.LayerMask = int.MaxValue & ~(1 << gfx);
        container = SysUtil.CreateEmptyGameObj("ui_gfx_container");
    }

    public void AddActor(GUIActor? actor)
    {
        if (actor is null || actors.ContainsKey(actor.ID))
            return;
        actor.OnStart();
        actors[actor.ID] = actor;
    }

    public void RemoveActor(string? id)
    {
        // Queued because actors ask for removal from inside their own Update, as
        // GUIAutoDestroyActor does.
        if (id is not null && actors.ContainsKey(id) && !removeList.Contains(id))
            removeList.Add(id);
    }

    public void Update()
    {
        foreach (var id in removeList)
        {
            if (actors.Remove(id, out var actor))
                actor.OnDestroy();
        }
        removeList.Clear();
        passActors.Clear();
        // Updates run over a copy, so an actor may add another meanwhile; the new one gets its
        // first Update on the next pass.
        passActors.AddRange(actors.Values);
        foreach (var actor in passActors)
            actor.Update();
    }

    public void Shutdown()
    {
        uiActorCam.OrNull()?.Node.Destroy();
        container.OrNull()?.Destroy();
        (uiActorCam, container) = (null, null);
    }
}

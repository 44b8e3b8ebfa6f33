/*
 * Ticks the scene in a fixed order: stage, map, actors, camera, render manager, with the operation
 * manager ahead of them in Update alone. Actors are visited through Pass, so those added or
 * removed by an actor's own tick wait until the pass is over. The exchangeable parts are swapped
 * by assigning their properties, and LateUpdate ends the frame by handing removed actors to the
 * pool.
 */
using System.Diagnostics.CodeAnalysis;

namespace Korva;

/// <summary>Drives the current scene: its actors, its camera and its exchangeable parts, which are never null.</summary>
public sealed partial class SceneMgr
{
    /// <summary>
    /// Built here because a field initializer cannot refer to instance methods.
    /// </summary>
    public SceneMgr() => changes = new(AddActor, RemoveActor);

    public EventMgr EventMgr { get; } = new();

    public GameCamera Camera { get; } = new();

    public ObjectPool Pool { get; } = new();

    [AllowNull]
    public OperationMgr OperationMgr { get; set => Replace(ref field, value ?? new NullOperationMgr()); } = new NullOperationMgr();

    [AllowNull]
    public Map Map { get; set => Replace(ref field, value ?? new NullMap()); } = new NullMap();

    [AllowNull]
    public Stage Stage { get; set => Replace(ref field, value ?? new NullStage()); } = new NullStage();

    [AllowNull]
    public RenderMgr RenderMgr { get; set => Replace(ref field, value ?? new NullRenderMgr()); } = new NullRenderMgr();

    public T? GetOperationMgr<T>() where T : OperationMgr => OperationMgr as T;

    public T? GetMap<T>() where T : Map => Map as T;

    public T? GetStage<T>() where T : Stage => Stage as T;

    public T? GetRenderMgr<T>() where T : RenderMgr => RenderMgr as T;

    public void Start()
    {
        EventMgr.Start();
        Camera.OnStart();
    }

    public void Update()
    {
        OperationMgr.Update();
        Stage.Update();
        Map.Update();
        Pass(static actor => actor.Update());
        Camera.Update();
        RenderMgr.Update();
    }

    public void LateUpdate()
    {
        Stage.LateUpdate();
        Map.LateUpdate();
        Pass(static actor => actor.LateUpdate());
        Camera.LateUpdate();
        RenderMgr.LateUpdate();

        // Done after the last pass of the frame, so NewActor cannot hand out an actor while the
        // frame that removed it may still be using it.
        while (recyle.TryDequeue(out var actor))
            Pool.Put(actor, actor.recycleType);
        Pool.Recycle();
    }

    public void FixedUpdate()
    {
        Stage.FixedUpdate();
        Map.FixedUpdate();
        Pass(static actor => actor.FixedUpdate());
        Camera.FixedUpdate();
        RenderMgr.FixedUpdate();
    }

    /// <summary>The scene takes no part in the immediate-mode pass.</summary>
    public void OnGUI() { }

    public void ReleasePool() => Pool.Release();

    public void Shutdown()
    {
        EventMgr.Shutdown();
        // Actors go before the parts, so their OnDestroy still runs against a stage and map that
        // are not yet destroyed.
        ClearActors();
        Stage.OnDestroy();
        Map.OnDestroy();
        OperationMgr.OnDestroy();
        Camera.OnDestroy();
        RenderMgr.OnDestroy();
    }

    private static void Replace<T>(ref T part, T replacement) where T : ScenePart
    {
        // The old part is destroyed while the property still returns it, and the new one starts
        // only once the property returns the new one.
        part.OnDestroy();
        part = replacement;
        part.OnStart();
    }
}

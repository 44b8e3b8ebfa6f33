/*
 * Drives the game layer: Start comes first, then the per-frame methods, and Shutdown at the end.
 * Update and OnGUI reach the managers first, then the services, the views and the active state.
 * States have their own registry, and a switch looks the new one up there before ending the old. A
 * registered NullState is the fallback when the active state is removed or the states are cleared.
 */
namespace Korva;

/// <summary>The hub of the game layer: its event bus, its managers, its registries and the one active state.</summary>
public sealed partial class GameMgr
{
    private readonly Registry<State> states = new("state");
    /// <summary>
    /// Holds a NullState even before Start, so that updates and the first switch can call it
    /// without a null check.
    /// </summary>
    private State activeState = new NullState();

    public EventMgr EventMgr { get; } = new();

    public SceneMgr SceneMgr { get; } = new();

    public GUIMgr GUIMgr { get; } = new();

    public SoundMgr SoundMgr { get; } = new();

    public MusicMgr MusicMgr { get; } = new();

    public void Start()
    {
        MusicMgr.Start();
        SoundMgr.Start();
        SceneMgr.Start();
        GUIMgr.Start();
        // Registered before it is activated, because the switch finds states through the registry.
        // The field's initial NullState is another instance, which the switch ends.
        AddState(new NullState());
        SetActiveState<NullState>();
    }

    public void Update()
    {
        SoundMgr.Update();
        MusicMgr.Update();
        SceneMgr.Update();
        GUIMgr.Update();
        // The walk keeps the array it began with: a service removed meanwhile is still reached,
        // and an added one waits for the next walk.
        foreach (var service in services.Items)
            service.Update();
        foreach (var view in views.Items)
            view.Update();
        activeState.Update();
    }

    public void LateUpdate()
    {
        SceneMgr.LateUpdate();
        GUIMgr.LateUpdate();
    }

    public void FixedUpdate() => SceneMgr.FixedUpdate();

    public void OnGUI()
    {
        SceneMgr.OnGUI();
        GUIMgr.OnGUI();
        foreach (var service in services.Items)
            service.OnGUI();
        foreach (var view in views.Items)
            view.OnGUI();
        activeState.OnGUI();
    }

    public void Shutdown()
    {
        // The active state ends first, while controllers, views, models and services can still be
        // looked up. The event bus goes last, so it outlives the others' shutdown.
        ClearStates();
        ClearControlleres();
        ClearViews();
        ClearModels();
        ClearServices();
        GUIMgr.Shutdown();
        SceneMgr.Shutdown();
        SoundMgr.Shutdown();
        MusicMgr.Shutdown();
        EventMgr.Shutdown();
    }

    public State GetActiveState() => activeState;

    /// <summary>Ends the active state and starts the other inside this call, even if they are the same.</summary>
    public void SetActiveState(string id)
    {
        if (GetState(id) is not { } state)
        {
            Logger.LogError("unregistered state: " + id);
            return;
        }
        // The old state is still the active one during its OnEnd, and the new one already is
        // during its OnStart, so GetActiveState agrees with whichever is running.
        activeState.OnEnd();
        activeState = state;
        state.OnStart();
    }

    public void SetActiveState<T>() where T : State
    {
        if (GetState<T>() is { } state)
            SetActiveState(state.ID);
        else
            Logger.LogWarning("unregistered state: " + typeof(T).FullName);
    }

    public void AddState(State? state) => states.Add(state);

    public State? GetState(string id) => states.Get(id);

    public T? GetState<T>() where T : State => states.Get<T>();

    public void RemoveState(string? id)
    {
        // The switch comes before the removal, so a removed active state still gets its OnEnd. An
        // unknown ID yields null, which does not equal the active state.
        if (states.Get(id) == activeState)
            SetActiveState<NullState>();
        states.Remove(id);
    }

    public void RemoveState(State? state) => RemoveState(state?.ID);

    public void RemoveState<T>() where T : State => RemoveState(GetState<T>());

    public void ClearStates()
    {
        // The switch needs NullState in the registry, so it precedes the clear; that instance
        // stays active afterwards.
        SetActiveState<NullState>();
        states.Clear();
    }
}

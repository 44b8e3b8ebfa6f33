namespace Korva;

/// <summary>A phase of the game, such as login, home or battle. Exactly one is active.</summary>
public class State : IRegistered
{
    public delegate void StateHandler(State state);

    public delegate void PreloadHandler(State state, bool success);

    public event StateHandler? StartEvent;

    public event StateHandler? EndEvent;

    /// <summary>The registry key; every state overrides it.</summary>
    public virtual string ID => "not_implemented";

    /// <summary>A caller that wants the state's assets ready first calls this and switches in the handler.</summary>
    public virtual void Preload(PreloadHandler? handler) => handler?.Invoke(this, true);

    public virtual void OnStart() => StartEvent?.Invoke(this);

    public virtual void OnEnd() => EndEvent?.Invoke(this);

    public virtual void Update() { }

    public virtual void OnGUI() { }

    public void AddStartListener(StateHandler handler) => StartEvent += handler;

    public void RemoveStartListener(StateHandler handler) => StartEvent -= handler;

    public void AddEndListener(StateHandler handler) => EndEvent += handler;

    public void RemoveEndListener(StateHandler handler) => EndEvent -= handler;

    // A state starts and ends with its activation, not with its registration.
    void IRegistered.OnStart() { }

    void IRegistered.OnDestroy() { }
}

using System.Diagnostics.CodeAnalysis;

namespace Korva;

/// <summary>Holds an actor's current state.</summary>
public sealed class ActorStateMgr
{
    [AllowNull]
    public ActorState State
    {
        get;
        set
        {
            field.Exit();
            field = value ?? new NullActorState();
            field.Enter();
        }
    } = new NullActorState();

    public void Start() { }

    public void Shutdown() => State = null;

    public void Update() => State.Update();

    public void LateUpdate() => State.LateUpdate();

    public void FixedUpdate() => State.FixedUpdate();

    public void OnGUI() => State.OnGUI();
}

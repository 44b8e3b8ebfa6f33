namespace Korva;

/// <summary>One state of an actor's optional state machine.</summary>
public class ActorState
{
    public virtual string ID => GetType().Name;

    public virtual void Enter() { }

    public virtual void Exit() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void FixedUpdate() { }

    public virtual void OnGUI() { }
}

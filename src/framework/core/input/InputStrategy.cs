namespace Korva;

/// <summary>Polls the devices once a frame and turns what it sees into input actions.</summary>
public class InputStrategy
{
    /// <summary>Set on installation; a strategy may emit only from then on.</summary>
    public InputMgr? Owner { get; set; }

    public InputActionMgr ActionMgr => (Owner ?? throw new InvalidOperationException("The strategy is not installed.")).ActionMgr;

    public virtual void Start() { }

    public virtual void Update() { }

    public virtual void Close() { }

    public virtual void EmitAction(InputAction action) => ActionMgr.AddInputAction(action);
}

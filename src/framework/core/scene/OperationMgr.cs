/*
 * Connects the scene to the input actions from OnStart to OnDestroy; a subclass overrides
 * CaptureInputAction, empty here, and must call the base methods if it overrides those two.
 */
namespace Korva;

/// <summary>Turns the player's input actions into operations of the current state.</summary>
public class OperationMgr : ScenePart
{
    public InputActionListener IA_Listener { get; } = new();

    public override void OnStart()
    {
        IA_Listener.callBack = CaptureInputAction;
        IA_Listener.prior = InputActionPrior.INPUT_OP;
        IA_Listener.active = true;
        App.InputMgr.ActionMgr.RegisterListener(IA_Listener);
    }

    public override void OnDestroy() => App.InputMgr.ActionMgr.UnRegisterListener(IA_Listener);

    public virtual void CaptureInputAction(InputAction action) { }
}

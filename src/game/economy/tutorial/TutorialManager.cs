using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The first-run tutorial across the lobby: screens report moments and register the objects that steps point at, and
/// only the machine of the first unfinished tutorial listens.
/// </summary>
public sealed partial class TutorialManager
{
    private const string TutorialEvent = "tutorial";

    private static TutorialManager? instance;

    private readonly EventMgr eventMgr = new();
    private readonly Dictionary<string, Node> anchors = [];
    private readonly Dictionary<string, TutorialStateMachine> stateMachines = [];

    private TutorialManager() { }

    /// <summary>The one manager of the process; it outlives restarts of the application.</summary>
    public static TutorialManager GetInstance() => instance ??= new TutorialManager();

    /// <summary>Fresh machines for a new login, with exactly one handler however often it runs.</summary>
    public void Init()
    {
        stateMachines.Clear();
        Build(TutorialModel.FTE_AVATAR, () => Controller.FinishTutorial(TutorialModel.FTE_AVATAR, true), AvatarSteps);
        Build(TutorialModel.FTE_BATTLE, () => Controller.FinishTutorial(TutorialModel.FTE_BATTLE, true), BattleSteps);
        Build(TutorialModel.FTE_UNLOCK_TANK, () => Controller.FinishUnlockTank(), UnlockTankSteps);
        eventMgr.UnRegisterHandler(TutorialEvent, OnTutorialEvent);
        eventMgr.RegisterHandler(TutorialEvent, OnTutorialEvent);
    }

    /// <summary>Reports a moment; the active machine has handled it when this returns.</summary>
    public void Emit(string eventName) => eventMgr.EmitEvent(new GeneralEvent(TutorialEvent, eventName));

    /// <summary>Registers the latest object under an anchor id.</summary>
    public void SetGameObject(string id, Node obj) => anchors[id] = obj;

    public Node? GetGameObject(string id) => anchors.GetValueOrDefault(id);

    public void RemoveGameObject(string id) => anchors.Remove(id);

    public TutorialStateMachine? GetActiveStateMachine()
    {
        if (App.Instance is null || App.GameMgr.GetModel<TutorialModel>() is not { } model || model.IsAllTutorialFinished())
            return null;
        foreach (var key in new[] { TutorialModel.FTE_AVATAR, TutorialModel.FTE_BATTLE, TutorialModel.FTE_UNLOCK_TANK })
        {
            if (!model.IsTutorialFinished(key))
                return stateMachines.GetValueOrDefault(key);
        }
        return null;
    }

    /// <summary>A failed request abandons the tutorial part in progress.</summary>
    public void EndActiveStateMachine() => GetActiveStateMachine()?.End();

    /// <summary>Abandons the last part when the player comes back into a match or home from the server's match status.</summary>
    public void EndUnlockTank()
    {
        if (App.Instance is null || App.GameMgr.GetModel<TutorialModel>() is not { } model)
            return;
        if (model.IsTutorialFinished(TutorialModel.FTE_AVATAR) && model.IsTutorialFinished(TutorialModel.FTE_BATTLE)
            && !model.IsTutorialFinished(TutorialModel.FTE_UNLOCK_TANK) && !model.IsAllTutorialFinished())
            stateMachines.GetValueOrDefault(TutorialModel.FTE_UNLOCK_TANK)?.End();
    }

    private static TutorialController Controller => App.Controller<TutorialController>();

    private void Build(string key, Action onEnd, (string Event, string Anchor, string Step, bool RecordOnly)[] steps)
    {
        var machine = new TutorialStateMachine { OnEnd = onEnd };
        foreach (var (evt, anchor, step, recordOnly) in steps)
            machine.AddState(new TutorialState(evt, anchor, step, recordOnly, TutorialFrameLogic.HAND_BOTTOM));
        stateMachines[key] = machine;
    }

    private void OnTutorialEvent(Event e)
    {
        var name = (e as GeneralEvent)?.Body<string>();
        if (GetActiveStateMachine() is not { } machine)
        {
            Logger.LogMsg("no active stateMachine");
            return;
        }
        machine.Update(name ?? "");
    }
}

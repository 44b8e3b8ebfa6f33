/*
 * Answers a BallGoalEvent with a goal text event and a blink of the goal's effect material.
 * Nothing is hooked up until the model has loaded with its marker, and the stored marker later
 * tells OnDestroy whether there is a handler to take off and a material control to destroy.
 */
namespace Korva.Game;

/// <summary>A camp's goal in the ball mode: it flashes and calls the goal text when another camp scores.</summary>
public sealed class GoalComp(BattleStage stage, BattleMapElementData data, me_goal_params param) : MapElementComp(stage, data)
{
    private const float BlinkSeconds = 0.3f;

    private readonly me_goal_params param = param;
    private GoalHangingLogic? hangingPoints;
    private BattleMaterialFieldControl? fieldControl;

    public override string ID => "GoalComp";

    /// <summary>A goal without its marker never reacts to goals.</summary>
    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (go.Get<GoalHangingLogic>() is not { } marker)
            return;
        hangingPoints = marker;
        RegisterEventHandler();
        // A marker without an effect or mesh renderer gets an empty renderer list, so a goal still
        // emits its text.
        fieldControl = new BattleMaterialFieldControl(new MatFieldControlConfig
        {
            min = 2.08f,
            max = 10,
            field = "_specular",
            renderers = marker.Eft?.Get<MeshRenderer>() is { } renderer ? [renderer] : [],
        });
    }

    public void RegisterEventHandler() => App.GameMgr.EventMgr.RegisterHandler(BallGoalEvent.NAME, OnBallGoalEvent);

    public void UnregisterEventHandler() => App.GameMgr.EventMgr.UnRegisterHandler(BallGoalEvent.NAME, OnBallGoalEvent);

    public void OnBallGoalEvent(Event e)
    {
        // With param.camp 1, a score by camp 2 passes and a score by camp 1 stops here.
        if (e is not BallGoalEvent goal || goal.ScoreCamp == param.camp)
            return;
        App.GameMgr.EventMgr.EmitEvent(new BattleTxtGoalInfoEvent(param.camp, goal.ActorId));
        fieldControl?.Blink(BlinkSeconds);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (hangingPoints is null)
            return;
        UnregisterEventHandler();
        fieldControl?.Destroy();
        fieldControl = null;
    }
}

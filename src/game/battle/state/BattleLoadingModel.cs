namespace Korva.Game;

/// <summary>
/// The model that lives while a battle is on screen. Nothing in the game writes its goal fields, so the goal replay
/// reads a goal camp of 0.
/// </summary>
public sealed class BattleLoadingModel : Model
{
    public int GoalCamp;
    public float GoalTimeboardTime;
    public float GoalClockTime;
    public float GoalKickClockTime;
    public float GoalSpeed;
    public string GoalActorId = "";

    public override string ID => nameof(BattleLoadingModel);
}

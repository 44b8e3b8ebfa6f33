namespace Korva.Game.Battleground;

/// <summary>An owner of a flying body that shows it, and so wants to hear where it goes. The server has none.</summary>
public interface IFlightFollower
{
    /// <summary>The body has been put at the start of its track.</summary>
    void OnFlightBegun(PhysicsEntity body);

    /// <summary>
    /// A step is over. After a collision the way of a multi-tick body is bent: <paramref name="halfway"/> is then where it
    /// was in the middle of the step.
    /// </summary>
    void OnFlightStep(PhysicsEntity body, Vector3? halfway);
}

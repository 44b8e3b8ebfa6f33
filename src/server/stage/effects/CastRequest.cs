using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// A cast as the player aimed it: the direction, the pull of the stick from 0 to 1 (a throw's power), the point the
/// player picked, and the seconds it was charged.
/// </summary>
public readonly record struct CastRequest(Vector2 Direction, double Power, Vector2 Target, float Charge);

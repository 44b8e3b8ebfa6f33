namespace Korva.Game.Battleground;

/// <summary>Gravity, the share of speed that a bounce keeps, rolling friction, and the slowest bounce there is.</summary>
public record struct ParabolaMotionDescriptor(double G, double VerticalSpeedDecay, double GroundFriction, double MinVerticalVelocity);

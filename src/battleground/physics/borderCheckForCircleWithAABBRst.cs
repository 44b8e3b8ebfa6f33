namespace Korva.Game.Battleground;

/// <summary>How a circle meets a rectangle: neither flag is set when they do not touch. cp is the rectangle's nearest point.</summary>
public readonly record struct borderCheckForCircleWithAABBRst(bool flyIn, bool flyAway, Vector2 cp);

namespace Korva.Game;

/// <summary>The shape that shows where a skill will go.</summary>
public enum SkillAimKind { None, Ray, Sector, Throw, Missile }

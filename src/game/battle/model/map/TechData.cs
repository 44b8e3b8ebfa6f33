namespace Korva.Game;

/// <summary>A tech of a tank in one match.</summary>
public record struct TechData(string TechName, int TechLevel);

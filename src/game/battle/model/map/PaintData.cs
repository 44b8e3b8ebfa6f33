namespace Korva.Game;

/// <summary>The paint that a tank wears in a match.</summary>
public record struct PaintData(string Paint);

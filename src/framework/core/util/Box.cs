namespace Korva.Game;

/// <summary>A rectangle on the ground, by its centre.</summary>
public record struct Box(Vector2 center, Vector2 size);

namespace Korva.Game;

/// <summary>The skin that a tank wears in a match.</summary>
public record struct SkinData(string Skin);

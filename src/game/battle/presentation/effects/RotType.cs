namespace Korva.Game;

/// <summary>How an effect is turned.</summary>
public enum RotType { None = 0, Target = 1, Euler = 2, Forward = 3 }

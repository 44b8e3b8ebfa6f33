namespace Korva.Game.Art;

/// <summary>Which way a separable blur runs.</summary>
public enum BlurDir { Horizonal = 1, Vertical = 2, All = 3 }
